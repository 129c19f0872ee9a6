namespace Kessra.Framework;

/// <summary>Tells a data editor to show an enumeration field as a set of flags. It does nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumFlagAttribute : Attribute;
