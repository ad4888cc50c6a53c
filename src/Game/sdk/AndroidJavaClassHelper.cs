using Rollbay.Engine;
using Rollbay.Engine.Platform;

namespace Rollbay.Game.Sdk;

/// <summary>The one handle of the native side's Java class; every native call goes through it.</summary>
public static class AndroidJavaClassHelper
{
    static AndroidJavaClass? _instance;

    static AndroidJavaClassHelper() => EngineStatics.RegisterReset(() => _instance = null);

    public static AndroidJavaClass Instance
    {
        get => _instance ??= new AndroidJavaClass(QnConstant.JniClassName);
        set => _instance = value;
    }
}
