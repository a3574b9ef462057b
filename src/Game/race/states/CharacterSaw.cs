/// <summary>(being built)</summary>
public class CharacterSaw : CharacterState
{
}
