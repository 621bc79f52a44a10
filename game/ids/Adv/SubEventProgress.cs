/*
 * Three steps numbered from 0; an unset field reads as Wait.
 */
namespace app.Adv;

public enum SubEventProgress { Wait = 0, Noticed = 1, Complete = 2 }
