namespace Arcwright.Weapons
{
    /// <summary>One kind of recipe ingredient.</summary>
    public interface ISpellCraft { }
}
