/*
 * Keeps ground heights row by row in one flat array, written through the indexer or the array
 * itself, and blends the four nearest a world point when sampled.
 */
namespace Brimlow.Desktop.Rendering;

/// <summary>The snow slope's heights on a regular grid over x and z, read back with bilinear filtering.</summary>
internal sealed class HeightField
{
    public HeightField(float originX, float originZ, float cell, int columns, int rows)
    {
        this.OriginX = originX;
        this.OriginZ = originZ;
        this.Cell = cell;
        this.Columns = columns;
        this.Rows = rows;
        Heights = new float[columns * rows];
    }

    public float OriginX { get; }
    public float OriginZ { get; }
    public float Cell { get; }
    public int Columns { get; }
    public int Rows { get; }
    public float[] Heights { get; }

    public float this[int column, int row]
    {
        get => Heights[row * Columns + column];
        set => Heights[row * Columns + column] = value;
    }

    public float X(int column) => OriginX + column * Cell;

    public float Z(int row) => OriginZ + row * Cell;

    public float Sample(float x, float z)
    {
        // Points outside the grid take the height at its edge. Stopping just short of the last
        // column keeps i + 1 valid: with 5 columns fx ends at 3.999, so i is 3 and i + 1 is 4. A
        // grid needs at least two columns and two rows, or the clamp's limits cross and it throws.
        float fx = Math.Clamp((x - OriginX) / Cell, 0f, Columns - 1.001f);
        float fz = Math.Clamp((z - OriginZ) / Cell, 0f, Rows - 1.001f);
        int i = (int)fx;
        int j = (int)fz;
        float u = fx - i;
        float v = fz - j;
        float a = this[i, j] + (this[i + 1, j] - this[i, j]) * u;
        float b = this[i, j + 1] + (this[i + 1, j + 1] - this[i, j + 1]) * u;
        return a + (b - a) * v;
    }
}
