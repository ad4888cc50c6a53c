namespace Rollbay.Game.Data;

/// <summary>The shape shared by the ball and sky tables: an item the player owns or can unlock.</summary>
public abstract class UnlockRow<T> : GameConfigDataBase where T : UnlockRow<T>, new()
{
    public int id;
    public string name = "";
    public bool is_unlock;
    public int unlock_type;
    public int unlock_price;

    protected static ConfigFieldTable<T> UnlockFields() => new ConfigFieldTable<T>()
        .Int("id", (r, v) => r.id = v)
        .Text("name", (r, v) => r.name = v)
        .Bool("is_unlock", (r, v) => r.is_unlock = v)
        .Int("unlock_type", (r, v) => r.unlock_type = v)
        .Int("unlock_price", (r, v) => r.unlock_price = v);
}
