using Rollbay.Engine.Loop;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;

namespace Rollbay.Devtools;

/// <summary>
/// A moving light band over the image on its object, drawn by a flow-light material whose
/// parameters it sets every frame. Without an image it does nothing.
/// </summary>
public sealed class ImageFlow : Component
{
    public float widthRate = 1;
    public float heightRate = 1;
    public float xOffsetRate;
    public float yOffsetRate;
    /// <summary>The flow-light shader; <see cref="FlowLightShader"/> unless the object names another.</summary>
    public Shader? shader;
    public Color color = new(1, 0.92156863f, 0.015686275f, 1);
    public float power = 0.55f;
    public float speed = 1;
    public float largeWidth = 0.003f;
    public float littleWidth = 0.0003f;
    /// <summary>Distance between the two bands, kept within 0 … 0.5.</summary>
    public float length = 0.1f;
    /// <summary>How far the bands lean, kept within 0 … 1.</summary>
    public float skewRadio = 0.2f;
    public float moveTime;
    public Image? image;
    public Material? imageMat;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        if (image == null) return;
        imageMat = new Material(shader ??= FlowLightShader.Shader, nameof(ImageFlow));
        // A sprite of ours covers its whole texture, so its rectangle is the texture's.
        if (image.Sprite != null)
        {
            widthRate = 1;
            heightRate = 1;
            xOffsetRate = 0;
            yOffsetRate = 0;
        }
        image.Material = imageMat;
    }

    protected override void Start()
    {
        if (imageMat != null) SetShaderParameters();
    }

    protected override void Update()
    {
        if (imageMat == null) return;
        moveTime = Time.time;
        SetShaderParameters();
    }

    /// <summary>Clamps the lean and the band distance (keeping the clamped values) and hands every parameter to the material.</summary>
    public void SetShaderParameters()
    {
        if (imageMat == null) return;
        skewRadio = Math.Clamp(skewRadio, 0f, 1f);
        length = Math.Clamp(length, 0f, 0.5f);
        imageMat.SetColor("_FlowlightColor", color);
        imageMat.SetFloat("_Power", power);
        imageMat.SetFloat("_MoveSpeed", speed);
        imageMat.SetFloat("_LargeWidth", largeWidth);
        imageMat.SetFloat("_LittleWidth", littleWidth);
        imageMat.SetFloat("_SkewRadio", skewRadio);
        imageMat.SetFloat("_Lengthlitandlar", length);
        imageMat.SetFloat("_MoveTime", moveTime);
        imageMat.SetFloat("_WidthRate", widthRate);
        imageMat.SetFloat("_HeightRate", heightRate);
        imageMat.SetFloat("_XOffset", xOffsetRate);
        imageMat.SetFloat("_YOffset", yOffsetRate);
    }
}
