namespace tallowcraft.tessel2.gameplay.cardscontroller;

public enum CardMeshType
{
    Square = 0,
    Circle = 1,
}
