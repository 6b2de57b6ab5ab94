using Raylib_cs;

namespace Tamblo.Desktop.Pictures;

/// <summary>
/// A contact sheet's grid. Pictures of one shape (portrait shots, wide shots) share a block of equal cells, the blocks
/// one under the other in the order their first picture comes, the pictures in their order inside. Every block's
/// full rows span the same width, so the sheet has no ragged edge; each block picks the number of columns whose cells
/// come nearest the asked height with the fewest empty cells, and its one short last row, if any, is centred (as is a
/// block of too few pictures to fill the width).
/// </summary>
public static class SheetGrid
{
    /// <summary>The space around and between the cells, in pixels.</summary>
    public const int Gap = 8;

    /// <summary>How far past the asked height a block's cells grow to fill the sheet's width; a block of too few pictures for that stays centred.</summary>
    public const float MostGrowth = 1.25f;

    /// <summary>The grid of pictures of <paramref name="sizes"/>, cells about <paramref name="height"/> high with a strip of <paramref name="labelHeight"/> under each, rows no wider than <paramref name="maxWidth"/> unless one picture at that height is wider alone.</summary>
    public static SheetLayout Lay(IReadOnlyList<(int Width, int Height)> sizes, int height, int maxWidth, int labelHeight)
    {
        var pictures = new Rectangle[sizes.Count];
        var labels = new Rectangle[sizes.Count];
        if (sizes.Count == 0) return new SheetLayout(pictures, labels, 2 * Gap, 2 * Gap);
        var blocks = Blocks(sizes);
        // The widest block, at the asked height and in balanced rows, sets the width every block fills.
        int inner = blocks.Max(b => NaturalWidth(b, height, maxWidth));
        int y = Gap;
        foreach (var block in blocks)
        {
            int columns = Columns(block, inner, height);
            int cellWidth = Math.Min((inner - (columns - 1) * Gap) / columns, Math.Max(1, (int)(height * MostGrowth * block.Aspect)));
            int cellHeight = Math.Max(1, (int)MathF.Round(cellWidth / block.Aspect));
            int rows = (block.Members.Count + columns - 1) / columns;
            for (int i = 0; i < block.Members.Count; i++)
            {
                int row = i / columns, column = i % columns;
                int inRow = Math.Min(columns, block.Members.Count - row * columns);
                int rowWidth = inRow * cellWidth + (inRow - 1) * Gap;
                float x = Gap + (inner - rowWidth) / 2 + column * (cellWidth + Gap);
                float top = y + row * (cellHeight + labelHeight + Gap);
                int member = block.Members[i];
                pictures[member] = new Rectangle(x, top, cellWidth, cellHeight);
                labels[member] = new Rectangle(x, top + cellHeight, cellWidth, labelHeight);
            }
            y += rows * (cellHeight + labelHeight + Gap);
        }
        return new SheetLayout(pictures, labels, inner + 2 * Gap, y);
    }

    private sealed record Block(float Aspect, List<int> Members);

    // Shapes are told apart by their width to height to a thousandth: 540 x 960 and 1080 x 1920 are one shape.
    private static List<Block> Blocks(IReadOnlyList<(int Width, int Height)> sizes)
    {
        var blocks = new List<Block>();
        var byShape = new Dictionary<int, Block>();
        for (int i = 0; i < sizes.Count; i++)
        {
            float aspect = sizes[i].Width / (float)sizes[i].Height;
            int shape = (int)MathF.Round(aspect * 1000f);
            if (!byShape.TryGetValue(shape, out var block))
            {
                block = new Block(aspect, []);
                byShape.Add(shape, block);
                blocks.Add(block);
            }
            block.Members.Add(i);
        }
        return blocks;
    }

    // As many cells of the asked height as fit the limit, then as few as still take the same number of rows.
    private static int NaturalWidth(Block block, int height, int maxWidth)
    {
        int cell = Math.Max(1, (int)MathF.Round(height * block.Aspect));
        int fit = Math.Clamp((maxWidth - Gap) / (cell + Gap), 1, block.Members.Count);
        int rows = (block.Members.Count + fit - 1) / fit;
        int columns = (block.Members.Count + rows - 1) / rows;
        return columns * cell + (columns - 1) * Gap;
    }

    // The cells' distance from the asked height and the share of the block's cells left empty weigh alike.
    private static int Columns(Block block, int inner, int height)
    {
        int best = 1;
        float bestCost = float.MaxValue;
        for (int columns = 1; columns <= block.Members.Count; columns++)
        {
            int cellWidth = (inner - (columns - 1) * Gap) / columns;
            if (cellWidth < 1) break;
            float cellHeight = cellWidth / block.Aspect;
            int rows = (block.Members.Count + columns - 1) / columns;
            float empty = (rows * columns - block.Members.Count) / (float)(rows * columns);
            float cost = MathF.Abs(cellHeight - height) / height + empty;
            if (cost < bestCost)
            {
                best = columns;
                bestCost = cost;
            }
        }
        return best;
    }
}
