using System.Collections;

namespace Kessra.Framework;

/// <summary>A queue of downloads, a few of them under way at a time. A failed one is logged and its callback never runs.</summary>
public sealed partial class DownloadManager : Multiton<DownloadManager>
{
    private const int _maxDownloadCount = 10;

    private readonly List<DownloadUnit> _downloadList = [];
    private Routine? _downloadRoutine;

    public enum DownloadType
    {
        ByteArray,
        Text,
        Texture,
    }

    public void DownloadByteArray(string? url, Action<byte[]>? callback, object? owner = null) =>
        Enqueue(new DownloadUnit(owner, DownloadType.ByteArray, url) { RawDataCallback = callback });

    public void DownloadText(string? url, Action<string>? callback, object? owner = null) =>
        Enqueue(new DownloadUnit(owner, DownloadType.Text, url) { TextCallback = callback });

    public void DownloadTexture(string? url, Action<Texture>? callback, object? owner = null) =>
        Enqueue(new DownloadUnit(owner, DownloadType.Texture, url) { TextureCallback = callback });

    /// <summary>Cancels the owner's first download only.</summary>
    public void StopDownloading(object? owner)
    {
        if (_downloadList.Find(unit => ReferenceEquals(unit.Owner, owner)) is { } first)
        {
            _downloadList.Remove(first);
            first.Dispose();
        }
    }

    public void StopAll()
    {
        StopRoutine(_downloadRoutine);
        _downloadRoutine = null;
        _downloadList.ForEach(unit => unit.Dispose());
        _downloadList.Clear();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        StopAll();
    }

    private void Enqueue(DownloadUnit unit)
    {
        _downloadList.Add(unit);
        _downloadRoutine ??= StartRoutine(ProcessDownloads());
    }

    private IEnumerator ProcessDownloads()
    {
        while (_downloadList.Count > 0)
        {
            // Waiting first means that no callback runs inside the call that asked for its download.
            yield return null;
            ServiceDownloads();
        }

        _downloadRoutine = null;
    }

    private void ServiceDownloads()
    {
        var position = 0;
        while (position < Math.Min(_downloadList.Count, _maxDownloadCount))
        {
            var unit = _downloadList[position];
            if (unit.Poll())
            {
                // Out of the list first: its callback may queue and cancel downloads.
                _downloadList.RemoveAt(position);
                unit.Finish();
            }
            else
            {
                position++;
            }
        }
    }
}
