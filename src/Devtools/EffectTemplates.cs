using Rollbay.Engine.Content;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;

namespace Rollbay.Devtools;

/// <summary>
/// Lets views name the effect helpers and set their fields: "ScratchTest" ("uiTex" and "Camera" as
/// references, "brushSize", "rate", "radius", "distance") and "ImageFlow" ("shader" by name,
/// "color" and the floats of its table). The actions of a scratch card are set in code.
/// </summary>
static class EffectTemplates
{
    internal static void Register()
    {
        ComponentRegistry.Register<ScratchTest>(nameof(ScratchTest));
        ComponentRegistry.RegisterField<ScratchTest>("uiTex", static (c, v) => c.uiTex = v.Object?.GetComponent<RawImage>());
        ComponentRegistry.RegisterField<ScratchTest>("Camera", static (c, v) => c.Camera = v.Object?.GetComponent<Canvas>());
        ComponentRegistry.RegisterField<ScratchTest>("brushSize", static (c, v) => c.brushSize = v.AsInt());
        ComponentRegistry.RegisterField<ScratchTest>("rate", static (c, v) => c.rate = v.AsInt());
        Float<ScratchTest>("radius", static (c, v) => c.radius = v);
        Float<ScratchTest>("distance", static (c, v) => c.distance = v);

        ComponentRegistry.Register<ImageFlow>(nameof(ImageFlow));
        ComponentRegistry.RegisterField<ImageFlow>("shader", static (c, v) => c.shader =
            v.AsString() == FlowLightShader.Name ? FlowLightShader.Shader
            : Shader.Find(v.AsString()) ?? throw new ContentException($"ImageFlow: no shader named '{v.AsString()}'."));
        ComponentRegistry.RegisterField<ImageFlow>("color", static (c, v) => c.color = RenderingTemplates.ColorOf(v));
        Float<ImageFlow>("power", static (c, v) => c.power = v);
        Float<ImageFlow>("speed", static (c, v) => c.speed = v);
        Float<ImageFlow>("largeWidth", static (c, v) => c.largeWidth = v);
        Float<ImageFlow>("littleWidth", static (c, v) => c.littleWidth = v);
        Float<ImageFlow>("length", static (c, v) => c.length = v);
        Float<ImageFlow>("skewRadio", static (c, v) => c.skewRadio = v);
    }

    static void Float<T>(string field, Action<T, float> set) where T : Component =>
        ComponentRegistry.RegisterField<T>(field, (c, v) => set(c, v.AsFloat()));
}
