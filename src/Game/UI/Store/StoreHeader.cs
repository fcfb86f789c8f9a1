namespace Game.UI;

/// <summary>The store pages' tab strip: the shell's tab strip as it is.</summary>
public sealed class StoreHeader : ShellHeader
{
}
