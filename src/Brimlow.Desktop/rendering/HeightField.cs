namespace Brimlow.Desktop.Rendering;

/// <summary>The snow slope's heights on a regular grid over x and z, read back with bilinear filtering.</summary>
internal sealed class HeightField
{
    public HeightField(float originX, float originZ, float cell, int columns, int rows)
    {
        this.originX = originX;
        this.originZ = originZ;
        this.cell = cell;
        this.columns = columns;
        this.rows = rows;
        heights = new float[columns * rows];
    }

    public float originX { get; }
    public float originZ { get; }
    public float cell { get; }
    public int columns { get; }
    public int rows { get; }
    public float[] heights { get; }

    public float this[int column, int row]
    {
        get => heights[row * columns + column];
        set => heights[row * columns + column] = value;
    }

    public float X(int column) => originX + column * cell;

    public float Z(int row) => originZ + row * cell;

    public float Sample(float x, float z)
    {
        float fx = Math.Clamp((x - originX) / cell, 0f, columns - 1.001f);
        float fz = Math.Clamp((z - originZ) / cell, 0f, rows - 1.001f);
        int i = (int)fx;
        int j = (int)fz;
        float u = fx - i;
        float v = fz - j;
        float a = this[i, j] + (this[i + 1, j] - this[i, j]) * u;
        float b = this[i, j + 1] + (this[i + 1, j + 1] - this[i, j + 1]) * u;
        return a + (b - a) * v;
    }
}
