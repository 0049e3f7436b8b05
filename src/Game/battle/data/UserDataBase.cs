/// <summary>The stored player profile's common part.</summary>
public class UserDataBase
{
    public int rank;
    public string name = "Player Name";
    public int indexAvatar;
    public int indexFlag;
    public int pointRank;
    public int level = 1;
    public int countPvp;
}
