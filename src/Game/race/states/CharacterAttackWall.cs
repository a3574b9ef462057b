/// <summary>(being built)</summary>
public class CharacterAttackWall : CharacterState
{
}
