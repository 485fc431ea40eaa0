using MDCore.SaveData;
using Tidepark.Engine.UI;

namespace MDCore.UI;

/// <summary>The core UI service: knows the core pop-up templates and the canvas they open on. Start-up creates it.</summary>
public sealed partial class CoreUI
{
    IDelegate? m_delegate;

    /// <summary>Save buckets of the core interface; none of its operations uses them.</summary>
    readonly List<BucketBase> m_buckets = new();

    /// <summary>The core interface's save buckets.</summary>
    public IReadOnlyList<BucketBase> Buckets => m_buckets;

    /// <summary>Keeps the provider of the templates and the canvas.</summary>
    public void Initialise(IDelegate? del) => m_delegate = del;

    /// <summary>The core canvas, or null without a provider.</summary>
    public Canvas? GetCanvas() => m_delegate?.GetCanvas();

    /// <summary>Opens the information pop-up, with <paramref name="overrideBodyText"/> as its text when given; without a provider it does nothing.</summary>
    public void ShowInfoPopUp(Action? closedCallback, string? overrideBodyText)
    {
        var template = m_delegate?.GetInfoPopUp();
        if (template == null) return;
        PopUpBase.ShowPopup<PopUpInfo>(template, closedCallback)?.Init(overrideBodyText);
    }
}
