/*
 * Carries one web request together with the callback that takes its result. The manager's loop
 * calls Poll on each pass until it returns true, takes the unit off its list and then calls
 * Finish, which reports and disposes. Cancelling goes straight to Dispose, so the callback of a
 * cancelled unit does not run.
 */
namespace Kessra.Framework;

public sealed partial class DownloadManager
{
    /// <summary>One download, from the queue to its callback.</summary>
    private sealed class DownloadUnit(object? owner, DownloadType type, string? url) : IDisposable
    {
        /// <summary>
        /// Null for an empty address: Poll then returns true at once, and Report logs the missing
        /// address.
        /// </summary>
        private readonly WebCall? _request = string.IsNullOrEmpty(url) ? null : WebCall.Get(url);

        public object? Owner { get; } = owner;

        public bool IsDownloading { get; private set; }

        public Action<byte[]>? RawDataCallback { get; init; }

        public Action<string>? TextCallback { get; init; }

        public Action<Texture>? TextureCallback { get; init; }

        /// <summary>Starts the download if need be; true when it is over, for better or worse.</summary>
        public bool Poll()
        {
            // Sent on the first poll and not on construction, so units queued behind the manager's
            // limit wait unsent.
            if (!IsDownloading)
            {
                IsDownloading = true;
                _request?.Send();
            }

            return _request?.IsDone ?? true;
        }

        /// <summary>Reports the outcome. A failing callback is logged, so that it cannot stall the downloads behind it.</summary>
        public void Finish()
        {
            // The report has to come before Dispose, because Deliver still reads the request's
            // content.
            Log.Guard(Report);
            Dispose();
        }

        public void Dispose() => _request?.Dispose();

        private void Report()
        {
            if (_request is null)
            {
                Log.Error("No specified url");
            }
            else if (_request.IsNetworkError || _request.IsHttpError)
            {
                Log.Error($"Download from {url} failed.\n{_request.Error}");
            }
            else
            {
                Log.Info($"{url} download finish");
                Deliver(_request);
            }
        }

        private void Deliver(WebCall request)
        {
            switch (type)
            {
                case DownloadType.ByteArray:
                    RawDataCallback?.Invoke(request.Bytes);
                    break;
                case DownloadType.Text:
                    TextCallback?.Invoke(request.Text);
                    break;
                // Bytes that cannot be read as a texture fail this guard and fall to the default
                // case, which logs an error instead of calling back.
                case DownloadType.Texture when EncodedTexture.TryRead(request.Bytes) is { } texture:
                    TextureCallback?.Invoke(texture);
                    break;
                default:
                    Log.Error($"Download parse failed, url\n{url}");
                    break;
            }
        }
    }
}
