namespace Kessra.Hud;

/// <summary>A change of score that rises over a player's head.</summary>
public sealed class ScorePlate : TweenerEventCallback
{
    [Serialized] private Text _scoreText = null!;

    /// <summary>In screen pixels.</summary>
    [Serialized] private Vector3 _offset;

    private Model? _model;

    private WorldLabel? _label;

    private WorldLabel? Label => _label ??= GetComponent<WorldLabel>();

    /// <summary>Raised once: when the tween ends, or when the plate is switched off before that.</summary>
    public event Action<ScorePlate>? OnEndAction;

    public override string Type => "ScorePlateEnd";

    public void Init(Model? model, int score, Color color, Action<ScorePlate>? onEnd)
    {
        _scoreText.SetNumber(score);
        _scoreText.Color = color;
        _model = model;
        if (model == null)
        {
            Label?.Unpin();
        }

        OnEndAction += onEnd;
        SetPosition();
    }

    public void DoUpdate(float deltaTime) => SetPosition();

    public override void OnTweenFinished(TweenerEvent? evt) => End();

    protected override void OnDisabled() => End();

    private void SetPosition()
    {
        if (_model != null)
        {
            Transform.PinTo(Label, _model.Transform, _model.TagContainer.FindNameplateTag(), _offset);
        }
    }

    private void End()
    {
        var onEnd = OnEndAction;
        OnEndAction = null;
        onEnd?.Invoke(this);
    }
}
