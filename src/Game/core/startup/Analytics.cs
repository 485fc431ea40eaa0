namespace MDGameplay;

/// <summary>The first scene's SDK start-up: the frame rate, the social-network SDK when created, the analytics SDK before the first frame.</summary>
public sealed class Analytics : Component
{
    const int TARGET_FRAME_RATE = 60;

    /// <summary>Runs when the object is created: sets the frame rate and initialises the social-network SDK.</summary>
    protected override void OnCreate()
    {
        Application.TargetFrameRate = TARGET_FRAME_RATE;
        SocialNetworkSdk.Init(InitCallback);
    }

    /// <summary>Runs before the first frame: initialises the analytics SDK.</summary>
    protected override void OnStart() => AnalyticsSdk.Initialize();

    /// <summary>Runs when the application pauses (true) or resumes (false); a resume counts as an activation.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) ActivateIfInitialized();
    }

    void InitCallback() => ActivateIfInitialized();

    static void ActivateIfInitialized()
    {
        if (SocialNetworkSdk.IsInitialized) SocialNetworkSdk.ActivateApp();
    }
}
