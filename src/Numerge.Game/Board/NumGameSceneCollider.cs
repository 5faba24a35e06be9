namespace Numerge.Game.Board;

/// <summary>A contact area of the board scene off the tiles: a card dropped here flies back to its slot.</summary>
public class NumGameSceneCollider : Behaviour
{
    public override void OnTriggerEnter2D(BoxCollider2D other)
    {
        if (!other.gameObject.name.Contains("PropItem")) return;
        other.gameObject.GetComponent<NumGamePropItem>()?.SendBack();
    }
}
