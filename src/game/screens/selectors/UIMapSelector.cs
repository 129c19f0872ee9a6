namespace Kessra.Screens;

/// <summary>Shows the playable maps as pages; a page's number is its map's index.</summary>
public sealed class UIMapSelector : Component
{
    /// <summary>One for each page. A localised text under an image is given the map's name.</summary>
    [Serialized] private Image[] _mapImages = [];
    [Serialized] private UIScrollSnap _scrollView = null!;

    public void Init()
    {
        for (var i = 0; i < _mapImages.Length; i++)
        {
            var map = MapMgr.Instance.Maps.ElementAtOrDefault(i);
            _mapImages[i].SceneObject.SetActive(map is not null);
            _mapImages[i].Sprite = map?.MapImage;
            _mapImages[i].GetComponentInChildren<UILocalizationText>()?.Key = map?.Name;
        }
        _scrollView.UpdateListElements();
    }
}
