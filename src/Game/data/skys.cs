namespace Rollbay.Game.Data;

#pragma warning disable CS8981 // the row type is named after its table file
/// <summary>A sky background; the row order is the order of the saved unlock flags.</summary>
public class skys : UnlockRow<skys>, IConfigRow<skys>
{
    public override string getFilePath() => "skys";

    public static ConfigFieldTable<skys> Fields { get; } = UnlockFields();
}
