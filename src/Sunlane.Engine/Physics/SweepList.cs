using System.Numerics;

namespace Sunlane.Engine;

/// <summary>Grid entries of one bucket copied side by side for a sweep: bounds, cell, slot and the collider's low cell.</summary>
internal sealed class SweepList
{
    public Vector4[] Boxes = new Vector4[64];
    public long[] Cells = new long[64];
    public int[] Slots = new int[64];
    public int[] LowX = new int[64];
    public int[] LowY = new int[64];
    public int Count;

    public int Length => Boxes.Length;

    public void Grow(int n)
    {
        var size = Math.Max(n, Boxes.Length * 2);
        Boxes = new Vector4[size];
        Cells = new long[size];
        Slots = new int[size];
        LowX = new int[size];
        LowY = new int[size];
    }

    public void Add(Vector4 box, long cell, int slot, int lowX, int lowY)
    {
        Boxes[Count] = box;
        Cells[Count] = cell;
        Slots[Count] = slot;
        LowX[Count] = lowX;
        LowY[Count] = lowY;
        Count++;
    }
}
