using System.Numerics;
using Engine;

/// <summary>Lays a wall's grid of bricks under its own object: rows of whole bricks, every other row offset by half a brick.</summary>
/// <remarks>
/// The grid is built when the generator wakes. Its pieces wake only once the whole grid is laid, so a
/// <see cref="Wall"/> on the same object that wakes after the generator collects every brick.
/// </remarks>
public class WallGenerator : Behaviour
{
    /// <summary>Height of one row of bricks.</summary>
    public const float RowHeight = 0.5f;

    /// <summary>Width of a half brick.</summary>
    public const float HalfBrickWidth = 0.5f;

    /// <summary>Template of a half brick in the main colour.</summary>
    public GameObject? haflBrick1;

    /// <summary>Template of a half brick in the second colour.</summary>
    public GameObject? haflBrick2;

    /// <summary>Template of a whole brick in the main colour.</summary>
    public GameObject? brick1;

    /// <summary>Template of a whole brick in the second colour.</summary>
    public GameObject? brick2;

    /// <summary>Share of pieces, 0 to 1, that take the second colour.</summary>
    public float fillColorRate = 0.2f;

    /// <summary>Whole bricks in an even row.</summary>
    public int width = 5;

    /// <summary>Rows of bricks.</summary>
    public int height = 5;

    /// <inheritdoc/>
    protected override void Awake() => CreateWall();

    /// <summary>Clears the grid and lays it again.</summary>
    public void CreateWall()
    {
        DeleteChilds();
        if (height <= 0) return;
        // Held back so that nothing of the grid, nor anything waking beside the generator, wakes halfway through it.
        using var _ = Lifecycle.DeferAwake();
        var half = width / 2f;
        for (var row = 0; row < height; row++)
        {
            var y = row * RowHeight;
            if ((row & 1) == 0)
            {
                for (var c = 0; c < width; c++) Place(PickBrick(), c + 0.5f - half, y);
                continue;
            }
            for (var c = 0; c <= width; c++)
            {
                var halfBrick = Pick(haflBrick1, haflBrick2);
                if (c == 0) Place(halfBrick, -half + HalfBrickWidth * 0.5f, y);
                else if (c == width) Place(halfBrick, half - HalfBrickWidth * 0.5f, y);
                else Place(PickBrick(), c - half, y);
            }
        }
    }

    /// <summary>Destroys, at once, every child object of the generator.</summary>
    public void DeleteChilds()
    {
        var t = Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--) DestroyImmediate(t.GetChild(i).GameObject);
    }

    private GameObject? PickBrick() => Pick(brick1, brick2);

    // The rate is a share (0 to 1): that share of the pieces takes the second template.
    private GameObject? Pick(GameObject? first, GameObject? second) => OrukUtils.RandomPercentage(fillColorRate * 100f) ? second : first;

    private void Place(GameObject? template, float x, float y)
    {
        if (!template.Exists()) return;
        var piece = Instantiate(template!, Transform, worldPositionStays: false);
        piece.Transform.LocalPosition = new Vector3(x, y, 0f);
        piece.Transform.LocalRotation = Quaternion.Identity;
    }
}
