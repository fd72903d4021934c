namespace Zelo.Game;

/// <summary>A list panel over ball indices (the level's targets or its random draws); every entry is a number.</summary>
public abstract class IndexListPanel : ListPanel<int>
{
    private protected override int NewElement(int index) => index;

    private protected override string ShowText(int element) => getShowTxt(element);

    private protected override bool ShowsNumber(int element) => true;

    private static string getShowTxt(int index) => EditorInput.IndexAndValue(index);
}
