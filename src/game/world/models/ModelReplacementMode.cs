namespace Kessra.World;

/// <summary>How a new model appears, and what becomes of the one it replaces.</summary>
public enum ModelReplacementMode
{
    /// <summary>The new model starts unseen; the old one fades out.</summary>
    Hide,

    /// <summary>The new model fades in while the old one fades out.</summary>
    ScopeIn,

    /// <summary>The old model is left alone. No new model can be shown this way.</summary>
    ScopeOut,

    /// <summary>The swap is instant.</summary>
    Complete,

    /// <summary>The new model carries on the old one's fade.</summary>
    Transformation,
}
