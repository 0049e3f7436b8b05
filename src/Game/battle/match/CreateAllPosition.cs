/*
 * Builds a grid of slots once on creation and then lends them out. The slot list and the list of
 * taken flags share an index, so neither may be reordered or resized alone. GetPositionEmpty
 * claims the first free slot and ResetPos releases it, while the random pick and the lookup by
 * index leave the flags alone.
 */
using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// A grid of spawn slots, 6 rows of 4, spaced by the marker's scale; an enemy grid runs toward -z. Slots are
/// listed row by row and named "Pos 1" to "Pos 24".
/// </summary>
public sealed class CreateAllPosition : Behaviour
{
    public const int ROW = 6;
    public const int COL = 4;

    public bool isEnemy;
    public bool isNeedCreatePos = true;
    public Transform? transformpos;
    public SceneObject? templateInit;
    [NonSerialized] public List<Transform> listPosStart = [];
    [NonSerialized] public List<bool> listFill = [];
    public Transform? specialHeroPos;
    [NonSerialized] public bool isFillHero;

    protected override void OnCreate()
    {
        if (!isNeedCreatePos || listPosStart.Count > 0 || templateInit == null) return;
        var marker = templateInit!;
        // A marker scale of 0.12 gives 0.12 * 10 + 1 = 2.2 between slots, and the c - 1.5 below
        // centres the four columns at -3.3, -1.1, 1.1 and 3.3 from the origin.
        var s = marker.Transform.LocalScale.Z * 10f + 1f;
        var o = transformpos ? transformpos!.Position : Transform.Position;
        for (var r = 0; r < ROW; r++)
            for (var c = 0; c < COL; c++)
            {
                var z = isEnemy ? o.Z - s * r : o.Z + s * r;
                var slot = Instantiate(marker, new Vector3(o.X + s * (c - 1.5f), o.Y, z), Quaternion.Identity, Transform);
                slot.SetActive(true);
                slot.Name = "Pos " + (r * COL + c + 1);
                listPosStart.Add(slot.Transform);
            }
        foreach (var _ in listPosStart) listFill.Add(false);
        var renderer = marker.GetComponent<MeshRenderer>();
        if (renderer) renderer!.Enabled = false;
    }

    public List<int> GetListRandomPosNotSame(int n) => Pelko.Battle.BattleUtils.GetListIndexNotSameType(n, 0, listPosStart.Count);

    public Transform GetPositionByIndex(int i) => listPosStart[i];

    /// <summary>
    /// Returns null once every flag is set, or when no grid was built; the hero place is handed out
    /// without a flag being checked.
    /// </summary>
    public Transform? GetPositionEmpty(bool isHero)
    {
        if (isHero) return specialHeroPos;
        for (var i = 0; i < listFill.Count; i++)
        {
            if (listFill[i]) continue;
            listFill[i] = true;
            return listPosStart[i];
        }
        return null;
    }

    public void ResetPos(Transform slot, bool isHero)
    {
        if (isHero)
        {
            isFillHero = false;
            return;
        }
        // A transform that is not one of the slots gives -1 and is ignored.
        var i = listPosStart.IndexOf(slot);
        if (i >= 0) listFill[i] = false;
    }
}
