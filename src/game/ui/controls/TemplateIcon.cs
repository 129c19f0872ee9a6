namespace Zelkor.UI;

/// <summary>Shows an item, as its picture or as a small copy of its template.</summary>
public sealed class TemplateIcon : Component
{
    /// <summary>The image type that asks for a picture; any other asks for a template.</summary>
    public const int SpriteType = 0;

    [Serialized] private Image _icon = null!;
    [Serialized] private Transform? _templateParent;

    private SceneObject? _templateInstance;

    /// <summary>The latest request; whatever arrives for an earlier one is dropped.</summary>
    private string? _iconID;

    /// <summary>An empty id shows nothing. With <paramref name="usePrefix"/>, the id names an asset in the items' folder.</summary>
    public async void Set(string? id, int imageType, bool usePrefix)
    {
        _icon.Enabled = false;
        ClearTemplate();
        _iconID = id;
        if (!string.IsNullOrEmpty(id))
        {
            await (imageType == SpriteType ? ShowSprite(id, usePrefix) : ShowTemplate(id, usePrefix));
        }
    }

    public void ResetIcon() => ClearTemplate();

    public void ClearTemplate()
    {
        if (_templateInstance != null)
        {
            Scene.Destroy(_templateInstance);
        }

        _templateInstance = null;
    }

    private async Task ShowSprite(string id, bool usePrefix)
    {
        var sprite = await ResourceMgr.Instance!.Get<Sprite>($"{(usePrefix ? "ItemIcon/" : "")}{id}.png", UIMgr.ResourceGroup);
        if (_iconID == id && !IsDestroyed)
        {
            _icon.Sprite = sprite;
            _icon.SetNativeSize();
            _icon.Enabled = true;
        }
    }

    private async Task ShowTemplate(string id, bool usePrefix)
    {
        var address = $"{(usePrefix ? "ItemTemplate/" : "")}{id}.template";
        var template = await ResourceMgr.Instance!.Get<SceneObject>(address, UIMgr.ResourceGroup);
        if (_iconID != id || template is null || IsDestroyed)
        {
            Log.Warning($"The load of the template \"{address}\" was cancelled.");
            return;
        }

        ClearTemplate();
        _templateInstance = Scene.Instantiate(template, _templateParent);
    }
}
