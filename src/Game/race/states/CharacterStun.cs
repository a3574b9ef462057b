/// <summary>(being built)</summary>
public class CharacterStun : CharacterState
{
}
