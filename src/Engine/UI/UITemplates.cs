/*
 * Fills the engine's two name tables, TemplateTransforms and ComponentRegistry, with the UI types
 * and the fields a template may set on them. Register does this in one pass; until it has run,
 * none of these names is registered from here. Each field is a static lambda that receives the
 * target and a TemplateValue, converts the value and assigns one or more properties, so it keeps
 * no state between templates. Picture fields pass through LoadPicture, which lets a missing
 * picture through as null, while reference fields pass through RectOf and ComponentOf, which
 * throw. The run-once flag belongs to the process, but the record of missing pictures belongs to
 * the current world.
 */
using System.Numerics;
using Rollbay.Engine.Content;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.UI;

/// <summary>
/// Makes the UI usable from template files: the transform kind "rect" and the components
/// "Image", "RawImage", "Text", "Button", "Slider", "InputField", "ScrollRect", "RectMask" and
/// "Canvas" with their fields. In a template an object's <c>position</c> is its anchored position.
/// One field per line; colours are quoted ("#RRGGBB") because # starts a comment.
/// <code>
/// transform "rect" {
///     anchor 0.5 1
///     size 600 120
/// }
/// component "Text" {
///     text "关卡 1"
///     color "#FFFFFF"
/// }
/// </code>
/// </summary>
public static class UITemplates
{
    /// <summary>
    /// 0 until the first Register, then 1 for the rest of the process. It is an int because
    /// Register swaps it with Interlocked.Exchange.
    /// </summary>
    static int _done;
    /// <summary>Pictures a world already warned about; registrations stay (the component names are code).</summary>
    sealed class MissingPictureSet : HashSet<string>
    {
        /// <summary>
        /// Ordinal comparison keeps paths that differ only in case apart, so "UI/Star" and
        /// "ui/star" are each reported once.
        /// </summary>
        public MissingPictureSet() : base(StringComparer.Ordinal) { }
    }

#pragma warning disable RS0030 // content loaded by name through a door of game code joins the current world's cache
    /// <summary>
    /// Asked of the world at each access rather than kept in a static field, so a new world starts
    /// with an empty set and reports its missing pictures afresh.
    /// </summary>
    static MissingPictureSet MissingPictures => World.CurrentState<MissingPictureSet>();
#pragma warning restore RS0030

    /// <summary>Lets templates name the UI components; calling it again does nothing.</summary>
    public static void Register()
    {
        // Exchange stores 1 and hands back the old value in one atomic step, so when two threads
        // call at once only one of them sees 0 and goes on to register.
        if (Interlocked.Exchange(ref _done, 1) == 1) return;
        TemplateTransforms.Register("rect", static () => new RectTransform());
        // Shorthand for anchorMin and anchorMax with the same value: "anchor 0.5 1" puts both at
        // (0.5, 1). It writes the same two properties as those fields and as stretch, so whichever
        // is applied last wins.
        TemplateTransforms.RegisterField<RectTransform>("rect", "anchor", static (t, v) => { var a = v.AsVector2(); t.AnchorMin = a; t.AnchorMax = a; });
        TemplateTransforms.RegisterField<RectTransform>("rect", "anchorMin", static (t, v) => t.AnchorMin = v.AsVector2());
        TemplateTransforms.RegisterField<RectTransform>("rect", "anchorMax", static (t, v) => t.AnchorMax = v.AsVector2());
        TemplateTransforms.RegisterField<RectTransform>("rect", "pivot", static (t, v) => t.Pivot = v.AsVector2());
        TemplateTransforms.RegisterField<RectTransform>("rect", "size", static (t, v) => t.SizeDelta = v.AsVector2());
        TemplateTransforms.RegisterField<RectTransform>("rect", "stretch", static (t, v) =>
        {
            var f = v.AsFloats();
            // Checked before the indexing below, so a wrong count is reported as a fault of the
            // template value and not as an index out of range.
            if (f.Length != 4) throw v.Bad("4 numbers (left bottom right top)");
            t.AnchorMin = Vector2.Zero;
            t.AnchorMax = Vector2.One;
            // Opposite margins are summed and negated: "stretch 10 20 30 40" gives 10 + 30 = 40
            // and 20 + 40 = 60, hence a SizeDelta of (-40, -60).
            t.SizeDelta = new Vector2(-(f[0] + f[2]), -(f[1] + f[3]));
        });

        ComponentRegistry.Register<Canvas>("Canvas");
        ComponentRegistry.Register<RectMask>("RectMask");
        ComponentRegistry.RegisterField<Canvas>("sortingOrder", static (c, v) => c.SortingOrder = v.AsInt());

        // Graphic is not registered as a component name here; its fields are meant for the
        // components that derive from it, so they need no repeating for each one.
        ComponentRegistry.RegisterField<Graphic>("color", static (g, v) => g.Color = RenderingTemplates.ColorOf(v));
        ComponentRegistry.RegisterField<Graphic>("alpha", static (g, v) => g.Alpha = v.AsFloat());
        // With false, UISystem.Hit passes over this graphic, and the pointer goes to whatever lies
        // beneath it.
        ComponentRegistry.RegisterField<Graphic>("raycast", static (g, v) => g.RaycastTarget = v.AsBool());

        ComponentRegistry.Register<Image>("Image");
        ComponentRegistry.RegisterField<Image>("sprite", static (i, v) => i.Sprite = LoadPicture(v));
        ComponentRegistry.RegisterField<Image>("type", static (i, v) => i.Type = v.AsEnum<ImageType>());
        ComponentRegistry.RegisterField<Image>("fillMethod", static (i, v) => i.FillMethod = v.AsEnum<FillMethod>());
        ComponentRegistry.RegisterField<Image>("fill", static (i, v) => i.FillAmount = v.AsFloat());
        ComponentRegistry.RegisterField<Image>("fillFromEnd", static (i, v) => i.FillFromEnd = v.AsBool());
        ComponentRegistry.RegisterField<Image>("preserveAspect", static (i, v) => i.PreserveAspect = v.AsBool());
        // The template's sense is the reverse of the property's: "hideEmpty true" sets
        // DrawWithoutSprite to false.
        ComponentRegistry.RegisterField<Image>("hideEmpty", static (i, v) => i.DrawWithoutSprite = !v.AsBool());
        ComponentRegistry.RegisterField<Image>("radius", static (i, v) => i.CornerRadius = v.AsFloat());
        ComponentRegistry.RegisterField<Image>("standIn", static (i, v) => i.StandIn = ComponentOf<Graphic>(v));

        ComponentRegistry.Register<RawImage>("RawImage");
        // Uses the same loader as an Image's sprite, so a path missing for both is reported only
        // once in a world.
        ComponentRegistry.RegisterField<RawImage>("texture", static (i, v) => i.Texture = LoadPicture(v));
        ComponentRegistry.RegisterField<RawImage>("uv", static (i, v) =>
        {
            var f = v.AsFloats();
            if (f.Length != 4) throw v.Bad("4 numbers (u0 v0 u1 v1)");
            // X, Y, Z, W hold u0, v0, u1, v1, the same order in which UIDraw.Quad reads its uv
            // argument.
            i.UVRect = new Vector4(f[0], f[1], f[2], f[3]);
        });

        ComponentRegistry.Register<Text>("Text");
        ComponentRegistry.RegisterField<Text>("text", static (t, v) => t.Value = v.AsString());
        ComponentRegistry.RegisterField<Text>("font", static (t, v) => t.FontPath = v.AsString());
        // A single number here, but a pair for the "rect" transform: the same field name can take
        // another kind of value on another target.
        ComponentRegistry.RegisterField<Text>("size", static (t, v) => t.FontSize = v.AsFloat());
        ComponentRegistry.RegisterField<Text>("align", static (t, v) => t.Alignment = v.AsEnum<TextAnchor>());
        ComponentRegistry.RegisterField<Text>("wrap", static (t, v) => t.Wrap = v.AsBool());
        ComponentRegistry.RegisterField<Text>("fit", static (t, v) => t.ShrinkToFit = v.AsBool());
        ComponentRegistry.RegisterField<Text>("lineSpacing", static (t, v) => t.LineSpacing = v.AsFloat());
        ComponentRegistry.RegisterField<Text>("spacing", static (t, v) => t.CharacterSpacing = v.AsFloat());
        ComponentRegistry.RegisterField<Text>("outline", static (t, v) => t.OutlineColor = RenderingTemplates.ColorOf(v));
        ComponentRegistry.RegisterField<Text>("outlineWidth", static (t, v) => t.OutlineWidth = v.AsFloat());
        ComponentRegistry.RegisterField<Text>("shadow", static (t, v) => t.ShadowColor = RenderingTemplates.ColorOf(v));
        ComponentRegistry.RegisterField<Text>("shadowOffset", static (t, v) => t.ShadowOffset = v.AsVector2());

        ComponentRegistry.RegisterField<Selectable>("interactable", static (s, v) => s.Interactable = v.AsBool());
        ComponentRegistry.RegisterField<Selectable>("target", static (s, v) => s.TargetGraphic = ComponentOf<Graphic>(v));
        ComponentRegistry.RegisterField<Selectable>("pressedColor", static (s, v) => s.PressedColor = RenderingTemplates.ColorOf(v));
        ComponentRegistry.RegisterField<Selectable>("disabledColor", static (s, v) => s.DisabledColor = RenderingTemplates.ColorOf(v));

        ComponentRegistry.Register<Button>("Button");

        ComponentRegistry.Register<Slider>("Slider");
        ComponentRegistry.RegisterField<Slider>("min", static (s, v) => s.MinValue = v.AsFloat());
        ComponentRegistry.RegisterField<Slider>("max", static (s, v) => s.MaxValue = v.AsFloat());
        // Goes through the setter without notification, so that a starting value from a template
        // is not taken for a change made by the user.
        ComponentRegistry.RegisterField<Slider>("value", static (s, v) => s.SetValueWithoutNotify(v.AsFloat()));
        ComponentRegistry.RegisterField<Slider>("wholeNumbers", static (s, v) => s.WholeNumbers = v.AsBool());
        // A reference to a UI object, unlike an Image's "fill", which is a number.
        ComponentRegistry.RegisterField<Slider>("fill", static (s, v) => s.FillRect = RectOf(v));
        ComponentRegistry.RegisterField<Slider>("handle", static (s, v) => s.HandleRect = RectOf(v));

        ComponentRegistry.Register<InputField>("InputField");
        ComponentRegistry.RegisterField<InputField>("textComponent", static (f, v) => f.TextComponent = ComponentOf<Text>(v));
        // Accepts an object with any kind of Graphic, so a picture can serve as the placeholder,
        // whereas textComponent insists on a Text.
        ComponentRegistry.RegisterField<InputField>("placeholder", static (f, v) => f.Placeholder = ComponentOf<Graphic>(v));
        ComponentRegistry.RegisterField<InputField>("contentType", static (f, v) => f.ContentType = v.AsEnum<ContentType>());
        ComponentRegistry.RegisterField<InputField>("limit", static (f, v) => f.CharacterLimit = v.AsInt());
        ComponentRegistry.RegisterField<InputField>("value", static (f, v) => f.SetTextWithoutNotify(v.AsString()));

        ComponentRegistry.Register<ScrollRect>("ScrollRect");
        ComponentRegistry.RegisterField<ScrollRect>("content", static (s, v) => s.Content = RectOf(v));
        ComponentRegistry.RegisterField<ScrollRect>("viewport", static (s, v) => s.Viewport = RectOf(v));
        ComponentRegistry.RegisterField<ScrollRect>("horizontal", static (s, v) => s.Horizontal = v.AsBool());
        ComponentRegistry.RegisterField<ScrollRect>("vertical", static (s, v) => s.Vertical = v.AsBool());
        ComponentRegistry.RegisterField<ScrollRect>("sensitivity", static (s, v) => s.ScrollSensitivity = v.AsFloat());
        ComponentRegistry.RegisterField<ScrollRect>("inertia", static (s, v) => s.Inertia = v.AsBool());
    }

    // A missing picture is a content fault, not a crash: the image draws its colour alone.
    static Sprite? LoadPicture(TemplateValue v)
    {
        string path = v.AsString();
        // A null result is still returned to the caller after the warning. Add is true only the
        // first time a path enters the set, so twenty images naming one missing picture log a
        // single line, with the source and line of the first. The lock is there because a HashSet
        // does not allow concurrent changes.
        var sprite = Sprite.Load(path);
        if (sprite == null)
            lock (MissingPictures)
                if (MissingPictures.Add(path)) Log.Warn($"{v.Source}:{v.Line}: picture '{path}' is not in the resource folder");
        return sprite;
    }

    /// <summary>
    /// The cast binds tighter than the ??, so a value that refers to no object and an object with a
    /// plain transform both come out as null and end in the same error.
    /// </summary>
    static RectTransform RectOf(TemplateValue v) =>
        v.Object?.Transform as RectTransform ?? throw v.Bad("a reference to a UI object (ref \"Path\")");

    /// <summary>
    /// T is only required to be a class, which lets callers ask for a base type such as Graphic.
    /// The error names the type wanted, for example "a reference to an object with a Text".
    /// </summary>
    static T ComponentOf<T>(TemplateValue v) where T : class =>
        v.Object?.GetComponent<T>() ?? throw v.Bad($"a reference to an object with a {typeof(T).Name}");
}
