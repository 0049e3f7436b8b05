/// <summary>A piece's solved distances to its four neighbours (0 on a side without one).</summary>
public struct DistanciaEntrePiezas
{
    public float superior;
    public float inferior;
    public float derecha;
    public float izquierda;

    public DistanciaEntrePiezas(float superior, float inferior, float derecha, float izquierda)
    {
        this.superior = superior;
        this.inferior = inferior;
        this.derecha = derecha;
        this.izquierda = izquierda;
    }
}
