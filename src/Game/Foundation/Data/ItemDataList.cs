namespace Game.Foundation;

/// <summary>The vending items "Data/ItemDataList", by vending index: rows 0-1 the drinks, 2-8 the gifts.</summary>
public sealed class ItemDataList
{
    public const string Path = "Data/ItemDataList";

    private readonly ItemDataListItemData[] _rows;

    private ItemDataList(ItemDataListItemData[] rows) => _rows = rows;

    /// <summary>The rows in document order.</summary>
    public IReadOnlyList<ItemDataListItemData> ItemData => _rows;

    public static ItemDataList Load()
    {
        var rows = XmlTableReader.Read(Path, "ItemDataList", "ItemData", static c => new ItemDataListItemData(c));
        TableRows.Require(rows, GlobeData.VMNumLen, Path, "two drinks and seven gifts");
        return new ItemDataList(rows);
    }

    public string? getName(int index) => Row(index).name;

    public string? getDes(int index) => Row(index).des;

    public int getPriceType(int index) => Row(index).priceType;

    public int getPrice(int index) => Row(index).price;

    public int getNerd(int index) => Row(index).nerdsF;

    public int getBully(int index) => Row(index).bulliesF;

    public int getPreppy(int index) => Row(index).preppiesF;

    public int getJock(int index) => Row(index).jocksF;

    public int getSecurity(int index) => Row(index).securityF;

    private ItemDataListItemData Row(int index) => TableRows.At(_rows, index, Path);
}
