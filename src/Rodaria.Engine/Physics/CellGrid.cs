using System.Numerics;

namespace Rodaria.Engine.Physics;

/// <summary>
/// The broad phase's cells: one flat array over the ground-plane rectangle the colliders have reached, grown
/// when one goes beyond it. Each cell keeps its colliders with their boxes. A cell emptied by a mover gives
/// its array to a pool the next cell takes from, so bodies moving about a town allocate nothing.
/// </summary>
internal sealed class CellGrid
{
    internal struct Entry
    {
        public Collider Collider;
        public Vector3 Min, Max;
    }

    private struct Cell
    {
        public Entry[]? Items;
        public int Count;
    }

    // Grids beyond this many cells are refused; the caller keeps such a collider in its short list instead.
    private const long MaxCells = 1 << 22;

    // Cells added around a rectangle that grows, so a town filling up does not regrow at every building.
    private const int GrowSlack = 16;

    // Spare cell arrays kept ready at load time, so the first bodies entering empty cells do not allocate mid-run.
    private const int ReadySpares = 32;

    private Cell[] _cells = [];
    private int _x0, _z0, _nx, _nz;
    private readonly Stack<Entry[]> _spare = new();

    /// <summary>Makes sure the grid reaches cells x0..x1, z0..z1; false when that would make it too large.</summary>
    public bool Reach(int x0, int z0, int x1, int z1)
    {
        if (_nx > 0 && x0 >= _x0 && z0 >= _z0 && x1 < _x0 + _nx && z1 < _z0 + _nz) return true;
        long nx0 = _nx > 0 ? Math.Min(_x0, (long)x0 - GrowSlack) : (long)x0 - GrowSlack;
        long nz0 = _nz > 0 ? Math.Min(_z0, (long)z0 - GrowSlack) : (long)z0 - GrowSlack;
        long nx1 = _nx > 0 ? Math.Max(_x0 + _nx - 1L, (long)x1 + GrowSlack) : (long)x1 + GrowSlack;
        long nz1 = _nz > 0 ? Math.Max(_z0 + _nz - 1L, (long)z1 + GrowSlack) : (long)z1 + GrowSlack;
        long nx = nx1 - nx0 + 1, nz = nz1 - nz0 + 1;
        if (nx * nz > MaxCells) return false;
        var cells = new Cell[nx * nz];
        for (int z = 0; z < _nz; z++)
        {
            for (int x = 0; x < _nx; x++)
            {
                cells[(z + _z0 - nz0) * nx + (x + _x0 - nx0)] = _cells[z * _nx + x];
            }
        }
        _cells = cells;
        _x0 = (int)nx0;
        _z0 = (int)nz0;
        _nx = (int)nx;
        _nz = (int)nz;
        return true;
    }

    /// <summary>Tops the pool of spare cell arrays up (called when colliders register, not per frame).</summary>
    public void KeepSparesReady()
    {
        while (_spare.Count < ReadySpares) _spare.Push(new Entry[4]);
    }

    /// <summary>The colliders of cell (x, z); empty outside the grid.</summary>
    public Span<Entry> At(int x, int z)
    {
        int ix = x - _x0, iz = z - _z0;
        if ((uint)ix >= (uint)_nx || (uint)iz >= (uint)_nz) return default;
        ref Cell cell = ref _cells[iz * _nx + ix];
        return cell.Items is null ? default : cell.Items.AsSpan(0, cell.Count);
    }

    /// <summary>Adds to a cell inside the grid (see <see cref="Reach"/>).</summary>
    public void Add(int x, int z, in Entry entry)
    {
        ref Cell cell = ref _cells[(z - _z0) * _nx + (x - _x0)];
        if (cell.Items is null) cell.Items = _spare.Count > 0 ? _spare.Pop() : new Entry[4];
        else if (cell.Count == cell.Items.Length) Array.Resize(ref cell.Items, cell.Items.Length * 2);
        cell.Items[cell.Count++] = entry;
    }

    public void Remove(int x, int z, Collider c)
    {
        int ix = x - _x0, iz = z - _z0;
        if ((uint)ix >= (uint)_nx || (uint)iz >= (uint)_nz) return;
        ref Cell cell = ref _cells[iz * _nx + ix];
        int i = IndexIn(cell, c);
        if (i < 0) return;
        Entry[] items = cell.Items!;
        items[i] = items[--cell.Count]; // order inside a cell does not matter: candidates are sorted
        items[cell.Count] = default;
        if (cell.Count == 0)
        {
            _spare.Push(items);
            cell.Items = null;
        }
    }

    /// <summary>The collider's box changed but it stays in this cell.</summary>
    public void Update(int x, int z, in Entry entry)
    {
        int ix = x - _x0, iz = z - _z0;
        if ((uint)ix >= (uint)_nx || (uint)iz >= (uint)_nz) return;
        ref Cell cell = ref _cells[iz * _nx + ix];
        int i = IndexIn(cell, entry.Collider);
        if (i >= 0) cell.Items![i] = entry;
    }

    private static int IndexIn(in Cell cell, Collider c)
    {
        for (int i = 0; i < cell.Count; i++)
        {
            if (cell.Items![i].Collider == c) return i;
        }
        return -1;
    }

    public void Clear()
    {
        _cells = [];
        _x0 = _z0 = _nx = _nz = 0;
        _spare.Clear();
    }
}
