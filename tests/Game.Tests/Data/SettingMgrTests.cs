/*
 * Checks the settings facade SettingMgr: which arguments it refuses, how values and defaults pass
 * through it to the store, and what it answers where listing is not supported. Calls go through
 * SettingMgr.Instance, and some results are read straight from _env.Store to show what was really
 * written.
 */
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Scene;
using Rollbay.Game.Data.Setting;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Tests.Data;

public sealed class SettingMgrTests : IDisposable
{
    readonly GameTestEnv _env = new();

    public void Dispose() => _env.Dispose();

    /// <summary>
    /// The case with both a null type and an empty name expects the type message, so the type is
    /// checked before the name.
    /// </summary>
    public static TheoryData<string, Action<SettingMgr>> Refusals => new()
    {
        { "Setting name is invalid.", s => s.SetInt("", 1) },
        { "Setting name is invalid.", s => s.GetString(null!) },
        { "Setting name is invalid.", s => s.HasSetting("") },
        { "Setting name is invalid.", s => s.GetObject(typeof(int[]), "") },
        { "Object type is invalid.", s => s.GetObject((Type)null!, "") },
        { "Object type is invalid.", s => s.GetObject((Type)null!, "x", null) },
        { "Setting helper is invalid.", s => s.SetSettingHelper(null!) },
        { "Results is invalid.", s => s.GetAllSettingNames(null!) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Bad_arguments_are_refused_with_their_message_and_store_nothing(string message, Action<SettingMgr> call)
    {
        var e = Assert.Throws<GameFrameworkException>(() => call(SettingMgr.Instance));
        Assert.Equal(message, e.Message);
        // An empty store shows that the refusal comes before any write.
        Assert.Equal(0, _env.Store.Count);
    }

    [Fact]
    public void Values_go_to_the_store_with_their_defaults()
    {
        var s = SettingMgr.Instance;
        Assert.True(s.GetBool("x", true));
        Assert.False(s.GetBool("x"));
        Assert.False(s.RemoveSetting("x"));
        // Count gives -1 and not 0 with nothing stored, so it cannot be used as a number of
        // settings.
        Assert.Equal(-1, s.Count);

        s.SetBool("x", true);
        s.SetFloat("volume", 0.25f);
        s.SetObject("pair", new[] { 3, 4 });
        // A bool is stored as an integer, 1 for true.
        Assert.Equal(1, _env.Store.GetInt("x"));
        Assert.True(s.GetBool("x"));
        Assert.Equal(0.25f, s.GetFloat("volume"));
        Assert.Equal(new[] { 3, 4 }, s.GetObject<int[]>("pair"));
        Assert.Equal(new[] { 9 }, s.GetObject("missing", new[] { 9 }));
        // "x" exists but holds that 1, which is no int array, so the caller's default comes back
        // instead of an exception.
        Assert.Equal(new[] { 9 }, s.GetObject("x", new[] { 9 }));
        Assert.True(s.RemoveSetting("x"));
        Assert.False(s.HasSetting("x"));

        s.RemoveAllSettings();
        Assert.Equal(0, _env.Store.Count);
    }

    [Fact]
    public void Listing_names_is_not_supported_and_says_so()
    {
        // The stale entry shows that the list is emptied even though no names are added. The
        // overload without a list returns null, which a caller has to allow for.
        var names = new List<string> { "stale" };
        SettingMgr.Instance.GetAllSettingNames(names);
        Assert.Empty(names);
        Assert.Null(SettingMgr.Instance.GetAllSettingNames());
        Assert.Equal(new[] { "GetAllSettingNames is not supported.", "GetAllSettingNames is not supported." }, _env.Texts(LogLevel.Warning));
    }

    [Fact]
    public void A_duplicate_facade_removes_itself_quietly_and_the_first_keeps_working()
    {
        // Fetched before the second component is added, so that an instance already exists and the
        // newcomer is the duplicate.
        var first = SettingMgr.Instance;
        var second = new GameObject("second").AddComponent<SettingMgr>();
        Assert.True(second.GameObject.IsDestroyed);
        first.SetString("k", "v");
        Assert.Equal("v", SettingMgr.Instance.GetString("k"));
    }
}
