namespace MDCore.Utils;

/// <summary>
/// Base of every scene-wide singleton component: <see cref="Instance"/> finds or creates the one
/// instance, a later duplicate removes itself, and <see cref="Init"/> runs exactly once per class.
/// </summary>
public abstract class MonoSingleton<T> : BaseBehaviour where T : MonoSingleton<T>
{
    static T? s_instance;
    static bool s_isInitialized;
    static ApplicationQuitting s_isQuitting = new();

    // Runs once per closed type; each new world starts with no instance of T.
    static MonoSingleton() => StaticState.Register(() =>
    {
        s_instance = null;
        s_isInitialized = false;
        s_isQuitting = new ApplicationQuitting();
        isTemporaryInstance = false;
    });

    /// <summary>True when the instance was created on demand because no scene held one.</summary>
    public static bool isTemporaryInstance { get; private set; }

    /// <summary>The registered instance, found in the loaded scenes or created on demand; null while the application quits.</summary>
    public static T? Instance => GetTypedInstance<T>();

    /// <summary>Like <see cref="Instance"/>, but searches for and creates the subclass <typeparamref name="U"/>.</summary>
    public static U? GetTypedInstance<U>() where U : T
    {
        if (Registered != null) return Registered as U;
        // Nothing is created once the quit notice went out, even for a class no instance of which saw it.
        if (s_isQuitting.quitting || World.Current.Application.HasQuit) return null;

        var found = World.Current.FindComponent<U>();
        if (found != null)
        {
            s_instance = found;
        }
        else
        {
            isTemporaryInstance = true;
            var holder = new SceneObject(typeof(U).FullName ?? typeof(U).Name);
            // The creation hook registers the new component and calls Init.
            s_instance = (T)holder.AddComponent(typeof(U));
        }

        if (!s_isInitialized) InitialiseRegistered();
        return s_instance as U;
    }

    /// <summary>Not consulted by anything; a singleton that wants to say it persists overrides it.</summary>
    public virtual bool PerisistBetweenScenes => false;

    /// <summary>The singleton's start-up work; runs once per class and application run.</summary>
    public virtual void Init() { }

    /// <summary>Does nothing; <c>X.Instance.Touch()</c> forces the lookup or creation.</summary>
    public void Touch() { }

    /// <summary>Runs when the object is created: registers the first instance and initialises it once; a duplicate removes itself.</summary>
    protected override void OnCreate()
    {
        var registered = Registered;
        if (registered == null)
        {
            s_instance = (T)this;
        }
        else if (registered != this)
        {
            SceneObject.DestroyImmediate(this);
            return;
        }
        if (s_isInitialized) return;
        InitialiseRegistered();
    }

    /// <summary>Runs when the application quits: from then on <see cref="Instance"/> creates nothing.</summary>
    protected override void OnApplicationQuit() => s_isQuitting.quitting = true;

    // A destroyed instance counts as no instance.
    static T? Registered => s_instance is { IsAlive: true } ? s_instance : null;

    static void InitialiseRegistered()
    {
        var instance = s_instance!;
        instance.SceneObject.KeepAcrossScenes();
        s_isInitialized = true;
        instance.Init();
    }
}
