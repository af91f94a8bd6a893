/// <summary>IncrementRenderQueue: a marker kept on some scene objects; draw order comes from sorting layers and orders.</summary>
public class IncrementRenderQueue : Behaviour
{
}
