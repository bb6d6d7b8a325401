using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Content.Art;

/// <summary>
/// Everything a crop looks like: the colour of its leaves, whether it sprouts as grass blades or as round leaves,
/// the plant's own mesh (its leaves and stems), one crop piece and where the pieces sit on the plant, the unit that
/// drops into the bag and its icon. See <see cref="CropArts"/> for the crops.
/// </summary>
internal sealed record CropArt(
    Color Leaf,
    bool Blades,
    Action<MeshBuilder> Plant,
    Action<MeshBuilder> Piece,
    (Vector3 position, Quaternion rotation)[] Spots,
    Action<MeshBuilder> Drop,
    Action<IconCanvas> Icon);
