namespace Engine.Navigation;

/// <summary>Area numbers and masks. A cell belongs to one area; a query's area mask has bit <c>1 &lt;&lt; area</c> set for every area it may cross.</summary>
public static class NavAreas
{
    public const int Walkable = 0;

    public const int Count = 32;

    public const int AllAreas = -1;

    public static int MaskOf(int area) => (uint)area < Count ? 1 << area : 0;
}
