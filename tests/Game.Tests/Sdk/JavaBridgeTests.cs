/*
 * Pins down how the Java bridge behaves in both directions. Messages from Java are queued by
 * SendMessage and handed over by the world's frame loop, so the tests install the bridge in the
 * world, send, and then step frames. Calls towards Java need a registered class and must match the
 * name, argument types and result type, or they throw JavaException.
 */
using Rollbay.Engine.Platform;
using Rollbay.Engine.Scene;
using Rollbay.Game.Sdk;
using Rollbay.Game.Sdk.Native;

namespace Rollbay.Game.Tests.Sdk;

public sealed class JavaBridgeTests : SdkFixture
{
    sealed class Receiver : Component, IJavaMessageReceiver
    {
        public readonly List<(string Text, int Frame, int Thread)> Got = new();

        /// <summary>
        /// The return value tells the bridge whether the message was taken; false for another
        /// method name leads to the "no component takes it" warning.
        /// </summary>
        public bool ReceiveJavaMessage(string method, string text)
        {
            if (method != "onResult") return false;
            Got.Add((text, Rollbay.Engine.Loop.Time.frameCount, Environment.CurrentManagedThreadId));
            return true;
        }
    }

    sealed class Sender : Component
    {
        /// <summary>
        /// -1 means not sent yet; any other value is the sending frame and stops Update from
        /// sending again.
        /// </summary>
        public int SentAt = -1;

        protected override void Update()
        {
            if (SentAt >= 0) return;
            SentAt = Rollbay.Engine.Loop.Time.frameCount;
            JavaBridge.SendMessage("Target", "onResult", "from a frame");
        }
    }

    [Fact]
    public void Messages_arrive_in_a_later_frame_on_the_main_thread_whoever_sent_them()
    {
        JavaBridge.Install(Host.World);
        var receiver = new GameObject("Target").AddComponent<Receiver>();
        var sender = new GameObject("Sender").AddComponent<Sender>();
        var worker = new Thread(() => JavaBridge.SendMessage("Target", "onResult", "from a thread"));
        worker.Start();
        // Joining makes sure the message is queued before the first step, which is why its arrival
        // frame is exactly 1.
        worker.Join();

        Host.Step(3);

        int main = Environment.CurrentManagedThreadId;
        // A message sent from inside a frame waits for the next one, even though it is sent on the
        // main thread. The worker's message is also received on the main thread.
        Assert.Equal(new[] { ("from a thread", 1, main), ("from a frame", sender.SentAt + 1, main) }, receiver.Got);
    }

    [Fact]
    public void A_message_for_an_absent_object_or_method_is_dropped_with_a_warning()
    {
        JavaBridge.Install(Host.World);
        new GameObject("Target").AddComponent<Receiver>();

        JavaBridge.SendMessage("Nobody", "onResult", "x");
        JavaBridge.SendMessage("Target", "onOther", "x");
        Host.Step(2);

        // Messages that cannot be delivered leave the queue instead of waiting for a receiver to
        // appear.
        Assert.Equal(0, JavaBridge.PendingMessages);
        Assert.Contains(Texts(), t => t.Contains("'Nobody' dropped"));
        Assert.Contains(Texts(), t => t.Contains("onOther") && t.Contains("no component takes it"));
    }

    [Fact]
    public void Calls_need_the_class_and_an_exact_signature()
    {
        // Has to run before the registration below, since it relies on the class being unknown.
        Assert.Contains("ClassNotFoundException", Assert.Throws<JavaException>(() => new AndroidJavaClass(QnConstant.JniClassName)).Message);
        JavaBridge.RegisterClass(QnConstant.JniClassName, () => new QnNativeSide(new NativeAdScreen()));
        var cls = new AndroidJavaClass(QnConstant.JniClassName);

        Assert.Contains("NoSuchMethodError", Assert.Throws<JavaException>(() => cls.CallStatic("noSuchMethod")).Message);
        Assert.Throws<JavaException>(() => cls.CallStatic("eventLevel", 3L, "start"));
        // The method exists, but the requested result type is part of the match, so asking for an
        // int fails.
        Assert.Throws<JavaException>(() => cls.CallStatic<int>("getLocalConfig"));
    }

    [Fact]
    public void The_engine_player_class_is_always_there_and_answers_only_the_vibrator_service()
    {
        var player = new AndroidJavaClass(PlayerActivity.ClassName);
        var activity = player.GetStatic<AndroidJavaObject>("currentActivity");

        // An unknown service gives null, whereas an unknown field throws.
        Assert.Null(activity.Call<AndroidJavaObject>("getSystemService", "camera"));
        Assert.Contains("NoSuchFieldError", Assert.Throws<JavaException>(() => player.GetStatic<AndroidJavaObject>("noSuchField")).Message);
        // The field exists with another type, and that is reported in the same way as a missing
        // field.
        Assert.Contains("NoSuchFieldError", Assert.Throws<JavaException>(() => player.GetStatic<string>("currentActivity")).Message);
        // An int is not the long the vibrator takes.
        var vibrator = activity.Call<AndroidJavaObject>("getSystemService", "vibrator");
        Assert.Throws<JavaException>(() => vibrator.Call("vibrate", 20));
    }
}
