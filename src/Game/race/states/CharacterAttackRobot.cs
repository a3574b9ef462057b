/// <summary>(being built)</summary>
public class CharacterAttackRobot : CharacterState
{
}
