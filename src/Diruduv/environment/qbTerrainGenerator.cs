/// <summary>qbTerrainGenerator: marks an object whose children are generated terrain; it does nothing itself.</summary>
public class qbTerrainGenerator : Behaviour
{
}
