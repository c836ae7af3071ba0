namespace tallowcraft.tessel2.gameplay.cardscontroller;

/// <summary>A way of building the board: a fresh pile, a restored one, the tutorial pile.</summary>
public interface IModuleInit
{
    void Init(CardsController cc);
}
