/// <summary>One enemy kind's numbers: health, score, bite damage and speeds (a shared data asset: clones refer to it).</summary>
public sealed class EnemyStats
{
    public string enemyName = "";
    public int maxHealth = 100;
    public int scoreAdd = 1;
    public int damage = 5;
    public int damageAR = 5;
    public float Speed = 1.5f;
    public float speedNavNormal = 3.5f;
    public float speedNavNormalARMode = 3.5f;
    public float speedNavRun = 6f;
    public float speedRotation = 50f;
}
