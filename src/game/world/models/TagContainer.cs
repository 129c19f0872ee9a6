namespace Kessra.World;

/// <summary>The anchor of a model that an effect is placed on.</summary>
public enum EffectTagType
{
    Bottom,
    Foot,
    Impact,
    ImpactStatic,
    RightHand,
    LeftHand,

    /// <summary>The world object itself: what hangs here neither turns nor hides with the model.</summary>
    Root,
}

/// <summary>The points of a model where effects, nameplates and cameras attach. The default anchor stands in for a missing one.</summary>
public class TagContainer : IEffectPositioner
{
    [Serialized] private EffectTagType _defaultLaunchTag = EffectTagType.LeftHand;
    [Serialized] private Transform? _defaultTag;
    [Serialized] private Transform? _bottomTag;
    [Serialized] private Transform? _footTag;
    [Serialized] private Transform? _impactTag;
    [Serialized] private Transform? _impactStaticTag;
    [Serialized] private Transform? _rightHandTag;
    [Serialized] private Transform? _leftHandTag;
    [Serialized] private Transform? _damageTag;
    [Serialized] private Transform? _nameplateTag;

    private Transform? _rootTag;

    public bool HasNameplateTag => _nameplateTag != null;

    private Transform?[] Anchors =>
        [_defaultTag, _bottomTag, _footTag, _impactTag, _impactStaticTag, _rightHandTag, _leftHandTag, _damageTag, _nameplateTag, _rootTag];

    public void SetRoot(Transform? root) => _rootTag = root;

    /// <summary>The world position of an anchor.</summary>
    public Vector3 FindTag(EffectTagType type) => PositionOf(Enum.IsDefined(type) ? GetAnchor(type) : null);

    public Vector3 FindDefaultLaunchTag() => FindTag(_defaultLaunchTag);

    public Vector3 FindNameplateTag() => PositionOf(_nameplateTag ?? _defaultTag);

    /// <summary>Moves the effects that hang on these anchors to the same anchors of another model.</summary>
    public void TransferChildren(TagContainer other)
    {
        foreach (var (from, to) in Anchors.Zip(other.Anchors))
        {
            if (from == null || from == to)
            {
                continue;
            }

            // An anchor may be a bone or the model's root, whose other children are the model's own parts.
            foreach (var child in from.Children.Where(child => child.GetComponent<EffectEntity>() != null).ToArray())
            {
                child.SetParent(to ?? other._defaultTag, keepWorldPlacement: false);
            }
        }
    }

    public virtual void ApplyPositioning(IEffectEntity effect, IEffectPositionerSettings settings)
    {
        var anchor = GetAnchor(settings.EffectTagType);
        if (settings.AttachToTag && anchor != null)
        {
            foreach (var older in anchor.GetComponentsInChildren<EffectEntity>())
            {
                if (older.ID == effect.ID)
                {
                    older.Stop();
                }
            }

            effect.Transform.SetParent(anchor);
            effect.Attach();
        }

        effect.KeepAliveWithNoParticles = settings.KeepAliveWithNoParticles;
        effect.KeepOriginalRotation = settings.KeepOriginalRotation;
        effect.KeepAttachOnFade = settings.KeepAttachOnFade;
        effect.Transform.Position = PositionOf(anchor);
    }

    public void RemoveAllNodeEffect()
    {
        foreach (var anchor in Anchors)
        {
            RemoveNodeEffect(anchor);
        }
    }

    private static void RemoveNodeEffect(Transform? anchor)
    {
        if (anchor == null)
        {
            return;
        }

        foreach (var effect in anchor.GetComponentsInChildren<EffectEntity>(includeInactive: true))
        {
            effect.ResetEffect();
        }
    }

    private static Vector3 PositionOf(Transform? anchor)
    {
        if (anchor == null)
        {
            Log.Error("Default Tag does not exists!!");
            return Vector3.Zero;
        }

        return anchor.Position;
    }

    private Transform? GetAnchor(EffectTagType type) => type switch
    {
        EffectTagType.Bottom => _bottomTag,
        EffectTagType.Foot => _footTag,
        EffectTagType.Impact => _impactTag,
        EffectTagType.ImpactStatic => _impactStaticTag,
        EffectTagType.RightHand => _rightHandTag,
        EffectTagType.LeftHand => _leftHandTag,
        EffectTagType.Root => _rootTag,
        _ => throw new ArgumentOutOfRangeException(nameof(EffectTagType)),
    } ?? _defaultTag;
}
