/*
 * Declares one row of the "Turntable" config table; Fields ties each column name to the setter of
 * its field, so a new column needs both a field and an entry there.
 */
namespace Rollbay.Game.Data;

/// <summary>A prize wheel sector.</summary>
public class Turntable : GameConfigDataBase, IConfigRow<Turntable>
{
    public int id;
    public string name = "";
    public int awardType;
    public int awardNum;

    public override string getFilePath() => "Turntable";

    public static ConfigFieldTable<Turntable> Fields { get; } = new ConfigFieldTable<Turntable>()
        .Int("id", (r, v) => r.id = v)
        .Text("name", (r, v) => r.name = v)
        .Int("awardType", (r, v) => r.awardType = v)
        .Int("awardNum", (r, v) => r.awardNum = v);
}
