namespace Rollbay.Engine.Platform;

/// <summary>
/// The engine's own Java class on Android. Its static field "currentActivity" is the activity the
/// app runs in; the activity's "getSystemService" gives the device services by their Android name,
/// of which the desktop has only "vibrator" (its "vibrate" takes milliseconds as a long and is
/// announced through <see cref="DeviceVibration"/>).
/// </summary>
public static class PlayerActivity
{
    public const string ClassName = "rollbay.engine.PlayerActivity";

    internal static JavaClassDefinition CreateClass() => new PlayerClass();

    sealed class PlayerClass : JavaClassDefinition
    {
        public PlayerClass() : base(ClassName)
        {
            var activity = new AndroidJavaObject(new Activity());
            StaticField("currentActivity", () => activity);
        }
    }

    sealed class Activity : JavaClassDefinition
    {
        public Activity() : base("android.app.Activity")
        {
            var vibrator = new AndroidJavaObject(new Vibrator());
            // Android answers null for a service it does not know.
            StaticReturning<string, AndroidJavaObject?>("getSystemService", name => name == "vibrator" ? vibrator : null);
        }
    }

    sealed class Vibrator : JavaClassDefinition
    {
        public Vibrator() : base("android.os.Vibrator") => Static<long>("vibrate", DeviceVibration.Vibrate);
    }
}
