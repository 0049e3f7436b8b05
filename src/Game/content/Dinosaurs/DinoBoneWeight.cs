/// <summary>Up to four bone influences of one vertex; weights sum to 1, heaviest first.</summary>
public struct DinoBoneWeight
{
    public int Index0;
    public int Index1;
    public int Index2;
    public int Index3;
    public float Weight0;
    public float Weight1;
    public float Weight2;
    public float Weight3;

    public readonly float Sum => Weight0 + Weight1 + Weight2 + Weight3;
}
