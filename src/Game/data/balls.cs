namespace Rollbay.Game.Data;

#pragma warning disable CS8981 // the row type is named after its table file
/// <summary>A ball skin; the row order is the order of the shop and of the saved unlock flags.</summary>
public class balls : UnlockRow<balls>, IConfigRow<balls>
{
    public override string getFilePath() => "balls";

    public static ConfigFieldTable<balls> Fields { get; } = UnlockFields();
}
