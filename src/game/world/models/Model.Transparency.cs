namespace Kessra.World;

// Fading in and out, and the half transparency of an invisible object that the viewer detects.
public partial class Model
{
    /// <summary>The alpha of an invisible object for those who see it.</summary>
    public const float TransparencyAlpha = 0.5f;

    /// <summary>Alpha per second.</summary>
    public const float TransparencyTransitionSpeed = 2;

    /// <summary>Fades through a copy of its material. An <see cref="IUnitRenderer"/> is looked for beside it.</summary>
    [Serialized] private Renderer? _renderer;

    /// <summary>Leaves the material of the main renderer alone.</summary>
    [Serialized] private bool _useOriginalMaterial;

    /// <summary>The sprites whose alpha follows the model's.</summary>
    [Serialized] private List<SpriteRenderer> _renderers = [];

    /// <summary>Fades every sprite below the model instead of the listed ones.</summary>
    [Serialized] private bool _autoGetRenderer = true;

    private Material? _ownMaterial;
    private Material? _transparentMaterial;
    private bool _unitHasTransparency;
    private bool _transparentMaterialsUsed;

    public float CurrentAlpha { get; set; } = 1;

    public float TargetAlpha { get; set; } = 1;

    /// <summary>Heads for the alpha that the unit's invisibility calls for; unless forced, only when that has changed.</summary>
    public void HandleVisualEffects(Renderable unit, bool instantly, bool forced)
    {
        var isInvisible = unit.InvisibilityPower > 0;
        if (forced || isInvisible != _unitHasTransparency)
        {
            var target = isInvisible ? TransparencyAlpha : 1;
            ToggleTransparentMode(isInvisible, instantly ? target : CurrentAlpha, target);
        }
    }

    /// <summary>Starts a fade. Without <paramref name="apply"/>, the model's own material returns when the fade is over.</summary>
    public void ToggleTransparentMode(bool apply, float currentAlpha, float targetAlpha)
    {
        _unitHasTransparency = apply;
        CurrentAlpha = currentAlpha;
        TargetAlpha = targetAlpha;
        _animator?.SetFloat(AnimatorNames.Alpha, currentAlpha);
        SwitchTransparentMaterials(apply || !Maths.Approximately(currentAlpha, targetAlpha));
    }

    /// <param name="deltaTime">Seconds.</param>
    public void UpdateTransparencyTransition(float deltaTime)
    {
        if (!_transparentMaterialsUsed || Maths.Approximately(CurrentAlpha, TargetAlpha))
        {
            return;
        }

        CurrentAlpha = Maths.MoveTowards(CurrentAlpha, TargetAlpha, TransparencyTransitionSpeed * deltaTime);
        if (Maths.Approximately(CurrentAlpha, TargetAlpha))
        {
            CurrentAlpha = TargetAlpha;
        }

        _animator?.SetFloat(AnimatorNames.Alpha, CurrentAlpha);
        SwitchTransparentMaterials(CurrentAlpha < 1);
    }

    public void CompleteFade() => UpdateTransparencyTransition(1 / TransparencyTransitionSpeed);

    public void SwitchTransparentMaterials(bool useTransparent)
    {
        _transparentMaterialsUsed = useTransparent;
        if (_renderer is not null && _ownMaterial is not null && !_useOriginalMaterial)
        {
            _renderer.SharedMaterial = useTransparent ? _transparentMaterial ??= new Material(_ownMaterial) : _ownMaterial;
        }

        UpdateTransparentColor(CurrentAlpha);
    }

    public void UpdateTransparentColor() => UpdateTransparentColor(CurrentAlpha);

    public void UpdateTransparentColor(float alpha)
    {
        _transparentMaterial?.Color = _transparentMaterial.Color.WithAlpha(alpha);
        _unitRenderer?.Color = _unitRenderer.Color.WithAlpha(alpha);
        foreach (var sprite in _renderers)
        {
            sprite.Color = sprite.Color.WithAlpha(alpha);
        }
    }

    private void StartFade(Renderable parent, ModelReplacementMode mode, Model? previous)
    {
        if (_autoGetRenderer)
        {
            _renderers = [.. GetComponentsInChildren<SpriteRenderer>(includeInactive: true)];
        }

        var startAlpha = mode switch
        {
            ModelReplacementMode.Hide or ModelReplacementMode.ScopeIn => 0,
            ModelReplacementMode.Complete => 1,
            ModelReplacementMode.Transformation => previous?.CurrentAlpha ?? 1,
            _ => throw new ArgumentOutOfRangeException(nameof(mode), "Unhandled model replacement mode!"),
        };

        CurrentAlpha = startAlpha;
        HandleVisualEffects(parent, instantly: mode == ModelReplacementMode.Complete, forced: true);
        if (mode == ModelReplacementMode.Hide)
        {
            SceneObject.SetActive(false);
        }
    }
}
