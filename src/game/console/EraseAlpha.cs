namespace Kessra.DevConsole;

/// <summary>Fades a button from white to nothing, once, and switches itself off. It is the sign that the console was unlocked.</summary>
public sealed class EraseAlpha : Component
{
    /// <summary>Its <see cref="StateLook"/> gets a new normal look; those of the other states stay.</summary>
    public Button? Button;

    /// <summary>The seconds that the fade takes.</summary>
    public float Time = 2;

    private readonly StateLook.Look _look = new();
    private float _timer;

    protected override void OnEnabled()
    {
        _look.Tint = Color.White;
        Button.OrNull()?.GetComponent<StateLook>()?.Normal = _look;
    }

    protected override void OnFrame()
    {
        _timer += Clock.DeltaTime;
        _look.Tint.A = Time > 0 ? Maths.Lerp(1, 0, _timer / Time) : 0;
        if (_timer > Time)
            Enabled = false;
    }
}
