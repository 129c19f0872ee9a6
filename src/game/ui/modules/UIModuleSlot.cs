namespace Zelkor.UI;

/// <summary>A place in one screen into which another screen is loaded.</summary>
public sealed class UIModuleSlot : Component
{
    private const int LoadDelayMs = 200;

    /// <summary>Runs when the screen is in its place.</summary>
    public ActionList? LoadModuleFinished;

    [Serialized] private UIMgr.UIModuleType _moduleType;
    [Serialized] private string _layoutName = "";

    /// <summary>Waits for <see cref="Load"/> instead of loading when it is created.</summary>
    [Serialized] private bool _triggerByScript;

    /// <summary>Skips the short wait that lets the enclosing screen appear first.</summary>
    [Serialized] private bool _loadImmediate;

    public UIModule? Module { get; private set; }

    /// <summary>False while the load begun at creation is under way.</summary>
    public bool Loaded { get; private set; }

    /// <summary>Whether a load has been started.</summary>
    public bool HasModule { get; private set; }

    public void Load()
    {
        if (Enabled)
        {
            LoadModule();
        }
    }

    public void Focus(bool focus) => Module?.Focus(focus);

    protected override void OnCreated()
    {
        if (Enabled && !_triggerByScript)
        {
            LoadModule();
        }
        else
        {
            Loaded = true;
        }
    }

    protected override void OnEnabled()
    {
        if (Module != null)
        {
            Module.InitModule();
            CentreCanvases(Module);
        }
    }

    private static void CentreCanvases(UIModule module)
    {
        foreach (var canvas in module.GetComponentsInChildren<Canvas>())
        {
            canvas.Transform.LocalPosition = Vector3.Zero;
        }
    }

    private async void LoadModule()
    {
        HasModule = true;
        try
        {
            if (!_loadImmediate)
            {
                await Clock.Delay(LoadDelayMs);
            }

            Module = await UIMgr.Instance!.SetUIModule(_moduleType, UIMgr.UIModuleLoadType.Replace, _layoutName, autoFocus: false);
            if (Module is not null && !IsDestroyed)
            {
                Adopt(Module);
                LoadModuleFinished?.Invoke();
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }

        Loaded = true;
    }

    /// <summary>Moves the screen under the slot, at the size on the screen that it had.</summary>
    private void Adopt(UIModule module)
    {
        var sizes = module.GetComponentsInChildren<Canvas>().Select(canvas => (Canvas: canvas, canvas.Box.Size)).ToArray();
        var scale = module.Transform.LocalScale;
        module.Transform.SetParent(Transform);
        module.Transform.LocalPosition = Vector3.Zero;
        module.Transform.LocalScale = scale / Transform.WorldScale;
        foreach (var (canvas, size) in sizes)
        {
            canvas.GetComponent<CanvasScaler>()?.Enabled = false;
            canvas.Box.Size = size;
        }

        CentreCanvases(module);
    }
}
