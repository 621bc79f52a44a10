/*
 * Three pages numbered from 0; an unset field reads as Left.
 */
namespace app.Adv;

public enum MapPage { Left = 0, Center = 1, Right = 2 }
