/*
 * Replaces the default choice of members, so a private member is left out even when it bears a
 * JsonProperty attribute.
 */
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Kessra.Framework;

/// <summary>Takes every public property and then every public field, each as both readable and writable.</summary>
public sealed class AllPublicContractResolver : DefaultContractResolver
{
    protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization)
    {
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        MemberInfo[] members = [.. type.GetProperties(Public), .. type.GetFields(Public)];
        var properties = members.Select(member => CreateProperty(member, memberSerialization)).ToList();
        // By default a property with a private setter and no attribute is read-only to the
        // serializer; setting both flags lets it be filled.
        foreach (var property in properties)
        {
            property.Readable = true;
            property.Writable = true;
        }

        return properties;
    }
}
