namespace Game.Foundation;

/// <summary>
/// The vending items "Data/ItemDataList", by vending index: rows 0-1 the drinks, 2-8 the gifts, each row found by its
/// <c>id</c>, the vending index + 1.
/// </summary>
public sealed class ItemDataList
{
    public const string Path = "Data/ItemDataList";

    private readonly ItemDataListItemData[] _document;
    private readonly ItemDataListItemData[] _rows;

    private ItemDataList(ItemDataListItemData[] document, ItemDataListItemData[] rows)
    {
        _document = document;
        _rows = rows;
    }

    /// <summary>The rows in document order.</summary>
    public IReadOnlyList<ItemDataListItemData> ItemData => _document;

    /// <summary>The <c>id</c> of a vending item's row.</summary>
    public static int RowId(int vendingIndex) => vendingIndex + 1;

    public static ItemDataList Load()
    {
        var rows = XmlTableReader.Read(Path, "ItemDataList", "ItemData", static c => new ItemDataListItemData(c), out var lines);
        TableRows.Require(rows, GlobeData.VMNumLen, Path, "two drinks and seven gifts");
        var byId = TableRows.ById(rows, lines, static r => r.id, RowId(0), GlobeData.VMNumLen, Path, "id", static i => $"vending item {i}");
        return new ItemDataList(rows, byId);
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
