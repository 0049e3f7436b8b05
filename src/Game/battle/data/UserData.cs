/// <summary>The battle profile: the common part and the enemy team of the next match (indices into the enemy list).</summary>
public sealed class UserData : UserDataBase
{
    public List<int> listEnemyTeam = [];

    public UserData()
    {
    }

    public UserData(string name, int indexAvatar, int indexFlag)
    {
        this.name = name;
        this.indexAvatar = indexAvatar;
        this.indexFlag = indexFlag;
    }

    public void SaveListEnemy(List<int> list) => listEnemyTeam = [.. list];
}
