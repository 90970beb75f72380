using System.Numerics;
using Lantern;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>
/// The graveyard's own scenery, built from the street kit's primitives and palette: gravestones
/// with their mounds, a low stone wall, bare dead trees and banks of ground mist. None of it has a
/// collider; the level keeps the fight off it with the kit's barriers.
/// </summary>
public sealed class GraveyardKit
{
    private readonly StreetKit kit;

    public GraveyardKit(StreetKit kit) => this.kit = kit;

    private StreetPalette P => kit.Palette;

    /// <summary>A grave marker standing on the grass: a rounded slab, a cross or a low tomb, leaning with age.</summary>
    public void Gravestone(string name, float x, float z, float groundY, int variant)
    {
        var root = new SceneObject(name).Transform;
        root.Position = new Vector3(x, groundY, z);
        // A few degrees of lean either way; no two neighbours lean alike.
        root.LocalRotation = MathX.Euler(((variant * 7) % 9 - 4) * 1.5f, ((variant * 13) % 11 - 5) * 3f, ((variant * 5) % 7 - 3) * 2f);
        var stone = variant % 3 == 1 ? P.OldStone : P.Stone;
        switch (variant % 4)
        {
            case 0:
            case 2:
                float h = 0.9f + (variant % 3) * 0.15f;
                kit.Prop("Slab", Mesh.Box, stone, new Vector3(0f, h / 2f, 0f), new Vector3(0.7f, h, 0.16f), parent: root);
                kit.Prop("Top", Mesh.Cylinder, stone, new Vector3(0f, h, 0f), new Vector3(0.35f, 0.08f, 0.35f), new Vector3(90f, 0f, 0f), root);
                kit.Prop("Plinth", Mesh.Box, P.OldStone, new Vector3(0f, 0.06f, 0f), new Vector3(0.86f, 0.12f, 0.3f), parent: root);
                break;
            case 1:
                kit.Prop("Upright", Mesh.Box, stone, new Vector3(0f, 0.7f, 0f), new Vector3(0.16f, 1.4f, 0.16f), parent: root);
                kit.Prop("Arm", Mesh.Box, stone, new Vector3(0f, 1.05f, 0f), new Vector3(0.75f, 0.16f, 0.16f), parent: root);
                break;
            default:
                kit.Prop("Tomb", Mesh.Box, P.OldStone, new Vector3(0f, 0.25f, -0.4f), new Vector3(0.9f, 0.5f, 1.7f), parent: root);
                kit.Prop("Lid", Mesh.Box, stone, new Vector3(0f, 0.53f, -0.4f), new Vector3(1f, 0.08f, 1.8f), parent: root);
                kit.Prop("Candle", Mesh.Cylinder, P.Candle, new Vector3(0.3f, 0.65f, 0.3f), new Vector3(0.06f, 0.1f, 0.06f), parent: root);
                break;
        }
        // The grave's mound in front of its marker.
        kit.Prop("Mound", Mesh.Sphere, P.Verge, new Vector3(0f, 0f, 0.75f), new Vector3(0.8f, 0.28f, 1.3f), parent: root);
    }

    /// <summary>A low wall of dressed stone with a coping and a pier every few units.</summary>
    public void LowWall(string name, float fromX, float toX, float z, float height)
    {
        var root = new SceneObject(name).Transform;
        float length = MathF.Abs(toX - fromX);
        float midX = (fromX + toX) / 2f;
        root.Position = new Vector3(midX, 0f, z);
        kit.Prop("Wall", Mesh.Box, P.Kerb, new Vector3(0f, height / 2f, 0f), new Vector3(length, height, 0.45f), parent: root);
        kit.Prop("Coping", Mesh.Box, P.OldStone, new Vector3(0f, height + 0.06f, 0f), new Vector3(length + 0.1f, 0.12f, 0.6f), parent: root);
        int piers = (int)(length / 6f);
        for (int i = 0; i <= piers; i++)
        {
            float px = -length / 2f + (piers == 0 ? 0f : i * length / piers);
            kit.Prop("Pier", Mesh.Box, P.OldStone, new Vector3(px, (height + 0.3f) / 2f, 0f), new Vector3(0.6f, height + 0.3f, 0.65f), parent: root);
            kit.Prop("PierCap", Mesh.Cone, P.Stone, new Vector3(px, height + 0.45f, 0f), new Vector3(0.5f, 0.25f, 0.5f), parent: root);
        }
    }

    /// <summary>A dead tree: a crooked trunk, bare branches reaching out and, on some, a thin dark crown.</summary>
    public void DeadTree(string name, float x, float z, float height, int variant)
    {
        var root = new SceneObject(name).Transform;
        root.Position = new Vector3(x, 0f, z);
        float lean = variant % 2 == 0 ? 6f : -5f;
        kit.Prop("Trunk", Mesh.Cylinder, P.Bark, new Vector3(0f, height * 0.3f, 0f), new Vector3(0.32f, height * 0.3f, 0.32f), new Vector3(0f, 0f, lean), root);
        kit.Prop("Upper", Mesh.Cylinder, P.Bark, new Vector3(-lean * 0.03f, height * 0.72f, 0f), new Vector3(0.18f, height * 0.16f, 0.18f), new Vector3(0f, 0f, -lean * 2f), root);
        for (int b = 0; b < 5; b++)
        {
            float y = height * (0.45f + b * 0.1f);
            float side = (b + variant) % 2 == 0 ? 1f : -1f;
            float reach = 0.9f - b * 0.1f;
            kit.Prop("Branch", Mesh.Cylinder, P.Bark, new Vector3(side * reach * 0.6f, y + reach * 0.35f, (b % 3 - 1) * 0.25f),
                new Vector3(0.07f, reach, 0.07f), new Vector3((b % 3 - 1) * 20f, 0f, -side * (50f + b * 6f)), root);
        }
        if (variant % 3 == 0)
            kit.Prop("Crown", Mesh.Sphere, P.LeavesDark, new Vector3(0.2f, height * 0.95f, 0f), new Vector3(1.6f, 0.9f, 1.4f), parent: root);
    }

    /// <summary>A pale bank of mist lying just over the ground.</summary>
    public void Mist(string name, float x, float z, float y, float width, float depth) =>
        kit.Prop(name, Mesh.Quad, P.Mist, new Vector3(x, y, z), new Vector3(width, depth, 1f), new Vector3(90f, 0f, 0f));
}
