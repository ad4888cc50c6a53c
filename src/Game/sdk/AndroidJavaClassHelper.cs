using Rollbay.Engine.Platform;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Sdk;

/// <summary>The one handle of the native side's Java class; every native call goes through it.</summary>
public static class AndroidJavaClassHelper
{
    sealed class Handle
    {
        public AndroidJavaClass? Class;
    }

    /// <summary>The current world's handle, made on first use.</summary>
    public static AndroidJavaClass Instance
    {
        get
        {
            var h = World.CurrentState<Handle>();
            return h.Class ??= new AndroidJavaClass(QnConstant.JniClassName);
        }
        set => World.CurrentState<Handle>().Class = value;
    }
}
