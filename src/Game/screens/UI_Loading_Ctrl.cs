/*
 * Fills the bar from frame time alone, with no link to real loading work: Update adds to
 * loadSchedule, copies it to the bar and raises isOver at 1, after which it returns at once.
 */
using Rollbay.Engine.Loop;
using Rollbay.Engine.UI;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Screens;

/// <summary>The loading bar: full after two seconds of frame time; the preload procedure waits for <see cref="isOver"/>.</summary>
public sealed class UI_Loading_Ctrl : UI_ctrl
{
    public Image SliderBar = null!;
    public float loadSchedule;
    public bool isOver;

    protected override void Awake()
    {
        base.Awake();
        SliderBar = this.Image("Slider/SliderBar");
    }

    protected override void OnEnable() => view["OppoPanel"].SetActive(PlatUtils.isOppoKyx);

    protected override void Update()
    {
        if (loadSchedule >= 1f || isOver) return;
        // Half a unit per second: a 0.1 s frame adds 0.05, so twenty such frames fill the bar.
        loadSchedule += Time.deltaTime * 0.5f;
        SliderBar.FillAmount = loadSchedule;
        if (loadSchedule >= 1f) isOver = true;
    }

    public override void ResetText()
    {
        view["Logo"].SetActive(false);
        this.SetCaption("Logo", "Loading/Logo");
        this.SetCaption("Slider/Image", "Loading/Slider/Image");
    }
}
