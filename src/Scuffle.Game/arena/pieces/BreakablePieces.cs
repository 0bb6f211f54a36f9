/*
 * Builds breakable props on the hazard's object: colliders, a body and visuals first, then the
 * component that drives the break. The two slab builders share Slab, which adds kinematic pieces
 * under the slab itself; the other builders make one child raised by half its height, so the
 * hazard's origin lies at the prop's foot. Looks come from the arena material the record names, or
 * from a painted default. The barrel is the exception in physics: its body is dynamic from the
 * start, and its fragments and blast wait inactive inside it.
 */
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Props that break: slabs that give way, props knocked loose, loose blocks, shattering crates and breakable barrels.</summary>
internal static class BreakablePieces
{
    /// <summary>
    /// Mass per unit of volume for slab pieces and crate shards; the barrel works out its own
    /// density from its mass.
    /// </summary>
    private const float WoodDensity = 120f;

    public static void Kirilma(GameObject go, KirilmaInfo info, PieceContext context)
    {
        MeshColliderBox(go, info.Size);
        Slab(go, info, context);
        go.AddComponent<kirilma>();
    }

    /// <summary>
    /// Differs from Kirilma in two ways only: a box collider in place of a mesh collider, and the
    /// kirilma_surekli component.
    /// </summary>
    public static void KirilmaSurekli(GameObject go, KirilmaSurekliInfo info, PieceContext context)
    {
        PieceParts.Box(go, info.Size);
        Slab(go, info, context);
        go.AddComponent<kirilma_surekli>();
    }

    /// <summary>
    /// Puts the size into the collider's vertices and leaves the object's scale alone, so the slab
    /// pieces parented to it are not stretched.
    /// </summary>
    private static void MeshColliderBox(GameObject go, Vector3 size)
    {
        var box = PieceParts.Scaled(PrimitiveShape.Box, size);
        var collider = go.AddComponent<MeshCollider>();
        collider.Vertices = box.Vertices;
        collider.Triangles = box.Triangles;
    }

    /// <summary>The slab's pieces: listed boxes or generated chunks, held in place until it breaks.</summary>
    private static void Slab(GameObject go, BreakableInfo info, PieceContext context)
    {
        var look = context.MaterialOr(info.Material, PieceParts.Paint("#D4A373", ProceduralTextures.Wood, 0.15f));
        // Only a null list asks for generated chunks, cut from the slab's box with the record's
        // count and seed. An empty list counts as given and yields no pieces.
        if (info.Pieces == null)
        {
            PieceParts.Pieces(go, ConvexPiece.Box(info.Size), info.Chunks, info.Seed, look, WoodDensity, kinematic: true);
            return;
        }
        for (int i = 0; i < info.Pieces.Count; i++)
        {
            var p = info.Pieces[i];
            var piece = PieceParts.Child(go, $"Parca {i + 1}", p.Position, Rotations.Euler(p.Rotation));
            PieceParts.Look(piece, PieceParts.Scaled(PrimitiveShape.Box, p.Size), look);
            // The collider is 4% smaller than the drawn box: a piece 1 wide collides over 0.96,
            // which leaves 0.02 free on either side so that neighbours laid edge to edge do not
            // touch.
            PieceParts.Box(piece, p.Size * 0.96f);
            // Mass is density times volume with a floor of 0.2. A 1 × 0.2 × 1 piece weighs 24,
            // while a 0.1 cube would weigh 0.12 and is raised to 0.2.
            PieceParts.Body(piece, MathF.Max(0.2f, WoodDensity * p.Size.X * p.Size.Y * p.Size.Z), kinematic: true);
            // Ties the piece back to the slab it came from.
            piece.AddComponent<Chunk>().Source = go;
        }
    }

    public static void Kiril(GameObject go, KirilInfo info, PieceContext context)
    {
        var size = info.Size;
        var prop = PieceParts.Child(go, "Direk", new Vector3(0f, size.Y * 0.5f, 0f));
        PieceParts.Box(prop, size);
        // The volume reaches a little beyond the prop, so a body rushing in meets it before the prop stops it.
        PieceParts.Box(prop, size + new Vector3(0.5f, 0.1f, 0.5f), trigger: true);
        // The kinematic body holds the prop in place; the mass matters once the body is made
        // dynamic.
        PieceParts.Body(prop, info.Mass, kinematic: true);
        prop.AddComponent<Kiril>();
        var stripes = context.MaterialOr(info.Material, PieceParts.Paint("#FF6B35", ProceduralTextures.Stripes, 0.3f, 2f));
        // The cylinder shape is 2 units tall at scale 1, so half the height as its Y scale gives
        // the full height.
        PieceParts.Visual(prop, "Govde", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(size.X, size.Y * 0.5f, size.Z), stripes);
        PieceParts.Visual(prop, "Tepe", PrimitiveShape.Sphere, new Vector3(0f, size.Y * 0.5f, 0f), new Vector3(size.X * 0.8f), PieceParts.Paint("#F1F1F1", gloss: 0.5f, emission: 0.2f));
        PieceParts.Visual(prop, "Taban", PrimitiveShape.Box, new Vector3(0f, -size.Y * 0.5f + 0.05f, 0f), new Vector3(size.X * 1.3f, 0.1f, size.Z * 1.3f), PieceParts.Paint("#2B2D42"));
    }

    public static void Parcala(GameObject go, ParcalaInfo info, PieceContext context)
    {
        var block = PieceParts.Child(go, "Blok", new Vector3(0f, info.Size.Y * 0.5f, 0f));
        PieceParts.Box(block, info.Size);
        PieceParts.Body(block, info.Mass, kinematic: true);
        block.AddComponent<Parcala>();
        PieceParts.Visual(block, "Gorunum", PrimitiveShape.Box, Vector3.Zero, info.Size,
            context.MaterialOr(info.Material, PieceParts.Paint("#A8DADC", ProceduralTextures.Bricks, 0.1f)));
    }

    public static void Fracturee(GameObject go, FractureeInfo info, PieceContext context)
    {
        var crate = PieceParts.Child(go, "Kasa", new Vector3(0f, info.Size.Y * 0.5f, 0f));
        // The crate carries its size as scale, so the colliders and bands below are given as
        // fractions of the crate, not in world units.
        crate.Transform.LocalScale = info.Size;
        PieceParts.Look(crate, PrimitiveShape.Box, context.MaterialOr(info.Material, PieceParts.Paint("#C98B4F", ProceduralTextures.Wood, 0.1f)));
        PieceParts.Box(crate, Vector3.One);
        // The volume clears the floor the crate stands on: only what comes at the crate shatters it.
        PieceParts.Box(crate, new Vector3(1.16f, 0.9f, 1.16f), new Vector3(0f, 0.1f, 0f), trigger: true);
        var shatter = crate.AddComponent<Shatterable>();
        shatter.ChunkCount = info.Chunks;
        shatter.Seed = info.Seed;
        shatter.Density = WoodDensity;
        // Attached switched off, with its count, seed and density already set for when it is
        // enabled.
        shatter.Enabled = false;
        crate.AddComponent<fracturee>();
        var band = PieceParts.Paint("#6B4226", gloss: 0.1f);
        // Runs twice, for i = −1 and i = 1, placing one band near the bottom and one near the top;
        // at 1.02 wide they stand just proud of the crate's faces.
        for (int i = -1; i <= 1; i += 2)
            PieceParts.Visual(crate, "Kusak", PrimitiveShape.Box, new Vector3(0f, i * 0.36f, 0f), new Vector3(1.02f, 0.12f, 1.02f), band);
    }

    public static void FirlatianObje(GameObject go, FirlatianObjeInfo info, PieceContext context)
    {
        var size = info.Size;
        var scale = new Vector3(size.X, size.Y * 0.5f, size.Z);
        var barrel = PieceParts.Child(go, "Varil", new Vector3(0f, size.Y * 0.5f, 0f));
        var look = context.MaterialOr(info.Material, PieceParts.Paint(info.Explodes ? "#D62828" : "#2A9D8F", ProceduralTextures.Stripes, 0.45f, 2f));
        var shape = PieceParts.Scaled(PrimitiveShape.Cylinder, scale);
        PieceParts.Look(barrel, shape, look);
        // Collider and visual use the same scaled cylinder, so the barrel rolls on the shape that
        // is drawn.
        var collider = barrel.AddComponent<MeshCollider>();
        collider.Vertices = shape.Vertices;
        collider.Triangles = shape.Triangles;
        PieceParts.Body(barrel, info.Mass, kinematic: false);
        barrel.AddComponent<ObjeTipi>().objetip = ObjeTip.TekFirlatma;
        var prop = barrel.AddComponent<FirlatianObje>();
        prop.dayaniklilikcarpani = info.Dayaniklilikcarpani;

        var inside = new List<GameObject>();
        // The chunk density is the barrel's mass over its cylinder volume, 0.785 being about π/4.
        // A 1 × 1 × 1 barrel of mass 20 gives about 25.5, so the chunks together weigh roughly
        // what the barrel did. The lower limit of 0.001 prevents division by zero for a flat size.
        if (info.Chunks > 0)
            inside.AddRange(PieceParts.Pieces(barrel, ConvexFracture.SolidOf(PrimitiveMeshes.Get(PrimitiveShape.Cylinder), scale), info.Chunks, 7,
                look, info.Mass / MathF.Max(1e-3f, size.X * size.Y * size.Z * 0.785f), kinematic: false, active: false));
        if (info.Explodes)
        {
            var blast = ExplosionPieces.Blast(barrel, Vector3.Zero);
            blast.SetActive(false);
            inside.Add(blast);
        }
        // Holds the chunks, the blast, both or nothing; with neither asked for it is an empty
        // array, not null.
        prop.icObjeler = inside.ToArray();
    }
}
