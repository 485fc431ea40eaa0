namespace Tidepark.Engine.Platform;

/// <summary>Android runtime permissions of the current world (granted on the desktop unless a test denies them).</summary>
public static class Permission
{
    /// <summary>Writing to shared storage.</summary>
    public const string EXTERNAL_STORAGE_WRITE = "android.permission.WRITE_EXTERNAL_STORAGE";

    /// <summary>Whether the user granted <paramref name="permission"/>; the query is recorded.</summary>
    public static bool HasUserAuthorizedPermission(string permission)
    {
        ArgumentException.ThrowIfNullOrEmpty(permission);
        return World.Current.Android.HasUserAuthorizedPermission(permission);
    }

    /// <summary>Asks the user for <paramref name="permission"/>; the request is recorded.</summary>
    public static void RequestUserPermission(string permission)
    {
        ArgumentException.ThrowIfNullOrEmpty(permission);
        World.Current.Android.RequestUserPermission(permission);
    }
}
