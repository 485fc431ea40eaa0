namespace MDCore.Utils;

/// <summary>Base of the core and kit components: keeps the web-image requests it started and drops them when destroyed.</summary>
public abstract class BaseBehaviour : Component
{
    /// <summary>What a web-image request reports: this build fetches no images from the web.</summary>
    public const string IMAGE_REQUESTS_NOT_AVAILABLE = "web images are not available";

    /// <summary>Cancel keys of the web-image requests still pending.</summary>
    [NonSerialized] protected readonly List<string> m_imageRequests = new();

    /// <summary>
    /// Asks for the image at <paramref name="url"/>. The game shows no web images, so the request
    /// fails at once: <paramref name="failedCallback"/> gets the reason and nothing stays pending.
    /// </summary>
    public void ImageRequest(string url, Action<byte[]> callback, Action<string>? failedCallback = null,
        Action<float>? progressCallback = null, string cancelKey = "default_url", double requestTimeout = -1.0)
    {
        ArgumentNullException.ThrowIfNull(callback);
        failedCallback?.Invoke(IMAGE_REQUESTS_NOT_AVAILABLE);
    }

    /// <summary>Runs when the component or its object is destroyed: cancels every pending image request.</summary>
    protected override void OnDestroy() => m_imageRequests.Clear();
}
