/*
 * Registers the widget components with the engine's ComponentRegistry under their class names,
 * along with setters that copy template values into their public fields. The runtime calls
 * Register by itself as a module initializer, before code in this assembly first uses a static
 * member or method, so no start-up code has to call it.
 */
using System.Runtime.CompilerServices;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;

namespace Rollbay.Game.Sdk.Widgets;

/// <summary>Lets the SDK's templates and the game's views name the widget components and set their fields.</summary>
static class WidgetTemplates
{
#pragma warning disable CA2255 // The game assembly is the app itself: registering its components at load is intended.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        // The key comes from nameof, so renaming a class also changes the name a template must
        // use.
        ComponentRegistry.Register<PrivacyWidget>(nameof(PrivacyWidget));
        ComponentRegistry.Register<MoreGameWidget>(nameof(MoreGameWidget));
        ComponentRegistry.Register<PrivacyPanel>(nameof(PrivacyPanel));
        ComponentRegistry.Register<NativeBannerAd>(nameof(NativeBannerAd));
        ComponentRegistry.Register<NativeIconAd>(nameof(NativeIconAd));
        ComponentRegistry.Register<NativeIntersititialAd>(nameof(NativeIntersititialAd));
        ComponentRegistry.Register<bannerad>(nameof(bannerad));
        // Field keys are plain strings: renaming the C# field leaves the template key unchanged.
        ComponentRegistry.RegisterField<bannerad>("pos", static (c, v) => c.pos = v.AsInt());
        ComponentRegistry.Register<insterad>(nameof(insterad));
        ComponentRegistry.RegisterField<insterad>("pos", static (c, v) => c.pos = v.AsInt());
        ComponentRegistry.Register<RecommentIcon>(nameof(RecommentIcon));
        ComponentRegistry.RegisterField<RecommentIcon>("gameId", static (c, v) => c.gameId = v.AsString());
        ComponentRegistry.RegisterField<RecommentIcon>("gameTitle", static (c, v) => c.gameTitle = v.AsString());
        ComponentRegistry.RegisterField<RecommentIcon>("backGround", static (c, v) => c.backGround = v.Object);
        // The template refers to an object, not a component, so its Text is looked up here; with
        // no object the field becomes null and RecommentIcon.Awake sets no title.
        ComponentRegistry.RegisterField<RecommentIcon>("txtTitle", static (c, v) => c.txtTitle = v.Object?.GetComponent<Text>());
        ComponentRegistry.RegisterField<RecommentIcon>("ra_speed", static (c, v) => c.ra_speed = v.AsFloat());
        ComponentRegistry.RegisterField<RecommentIcon>("maxRotate", static (c, v) => c.maxRotate = v.AsInt());
    }
}
